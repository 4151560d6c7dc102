using System.Text;

namespace LaneRunner;

public sealed partial class PlayerInfo
{
    /// <summary>
    /// Fills the profile from the newest slot copy that verifies and parses; a copy that verifies but does
    /// not parse gives way to the next older one. Only when none is usable does a new profile start.
    /// </summary>
    /// <remarks>
    /// Copies that exist but cannot be read (no access, locked) may well be good. When no copy loads and
    /// some could not be read, the new profile stays in memory and is never saved, so it can neither
    /// outnumber nor overwrite them; the next start reads them again.
    /// </remarks>
    public void Load()
    {
        TryGetLoadPaths(out var path, out var externalPath);
        int tried = 0, skipped = 0, unreadable = 0;
        string? problem = null;
        var damagedFiles = new List<string>();
        _saveSuspended = false;
        foreach (var (file, payload, cannotRead, why, noFile) in FileUtil.TryCandidates(path, ProfileSalt, externalPath, useLastModifiedPathIfNoSlots: true))
        {
            // Skipped as a damaged copy is, but never opened or copied aside (copying opens it too), and no save
            // writes over it.
            if (noFile)
            {
                LogWarning($"Profile copy {System.IO.Path.GetFileName(file)} is {why}, not a file; it is skipped and left as it is.");
                continue;
            }
            tried++;
            if (payload == null)
            {
                skipped++;
                if (cannotRead)
                {
                    unreadable++;
                    problem ??= why;
                }
                else
                {
                    damagedFiles.Add(file);
                }
                continue;
            }
            try
            {
                if (tried > 1) ResetBeforeRetry();
                ReadPayload(payload);
                _immediatelySave = false;
                _dirty = false;
                PayRunCoinsOwedAtStart();
                if (skipped > 0)
                    LogWarning($"Profile loaded from {System.IO.Path.GetFileName(file)}; {skipped} newer cop{(skipped == 1 ? "y was" : "ies were")} damaged or unreadable.");
                return;
            }
            catch (Exception e)
            {
                skipped++;
                damagedFiles.Add(file);
                LogWarning($"Profile copy {System.IO.Path.GetFileName(file)} could not be read: {e.Message}");
            }
        }
        if (tried == 0)
        {
            Log.Info("No profile file found; starting a new profile.");
        }
        else if (unreadable > 0)
        {
            int damaged = tried - unreadable;
            LogError($"{unreadable} profile file{(unreadable == 1 ? "" : "s")} cannot be read ({problem})"
                + (damaged > 0 ? $" and {damaged} {(damaged == 1 ? "is" : "are")} corrupt" : "")
                + "; playing on a new profile that is not saved, so that the files stay as they are.");
            _saveSuspended = true;
        }
        else
        {
            KeepDamagedAside(damagedFiles);
        }
        InitNew();
    }

    /// <summary>
    /// Every copy is damaged: they are copied out of the slots before the new profile's saves overwrite them,
    /// since a player's progress may still be recovered from them by hand. When they cannot be kept, the new
    /// profile is not saved either.
    /// </summary>
    private void KeepDamagedAside(List<string> damaged)
    {
        try
        {
            var kept = FileUtil.SetAsideDamaged(damaged);
            LogError("File is corrupt along with all redundant files; starting a new profile."
                + (kept.Count == 0 ? "" : " The damaged copies were kept as " + string.Join(", ", kept.Select(System.IO.Path.GetFileName))
                    + $" in {PathText.Shown(System.IO.Path.GetDirectoryName(kept[0])!)}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveSuspended = true;
            // The system's message quotes the copy's whole path; the folder may be thousands of characters long.
            LogError($"File is corrupt along with all redundant files, and the damaged copies could not be kept aside ({PathText.WithoutFolder(e.Message, damaged[0])}); "
                + "playing on a new profile that is not saved, so that the files stay as they are.");
        }
    }

    /// <summary>A failed copy may have added upgrade keys or changed the top-run record; undo that before the next.</summary>
    private void ResetBeforeRetry()
    {
        ResetUpgradeMaps(helmetAmount: 0);
        TopRunData.Parse(_freshTopRunJson);
    }

    private void ReadPayload(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8);
        reader.ReadInt32(); // version: written as 1, not checked
        var map = FileUtil.ReadEnumStringDictionary<Key>(reader);
        LoadStoredValues(map);
        foreach (var (key, value) in FileUtil.ReadEnumIntDictionary<PropType>(reader)) _upgradeAmounts[key] = value;
        foreach (var (key, value) in FileUtil.ReadEnumIntDictionary<PropType>(reader))
            if (_upgradeTiers.ContainsKey(key)) _upgradeTiers[key] = value;
    }

    /// <summary>Stored entries beyond the catalogue are dropped and missing ones stay 0.</summary>
    private void ReadTokens(int[]? stored)
    {
        if (_tokensUnsized)
        {
            // No catalogue to size by: keep what was stored rather than cut it to nothing.
            _collectedCharacterTokens = stored ?? Array.Empty<int>();
            return;
        }
        Array.Clear(_collectedCharacterTokens);
        if (stored == null) return;
        Array.Copy(stored, _collectedCharacterTokens, Math.Min(stored.Length, _collectedCharacterTokens.Length));
    }

    private List<CelebrationReward> ReadPendingRewards(string text)
    {
        var rewards = GetRewardsFromString(text, out int dropped);
        if (dropped > 0) LogWarning($"{dropped} stored pending reward(s) could not be read and were dropped; the others are kept.");
        return rewards;
    }
}
