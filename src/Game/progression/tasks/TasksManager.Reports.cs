namespace LaneRunner;

// Reports of counted actions, and the streak breaks that clear progress.
public sealed partial class TasksManager
{
    /// <summary>
    /// Reports that the player did <paramref name="myTask"/> <paramref name="magnitude"/> times (or by that many
    /// coins, points or seconds); <paramref name="taskToIgnore"/> is a task-table index the report must not touch.
    /// </summary>
    public void PlayerDidThis(TaskTarget myTask, int magnitude = 1, int taskToIgnore = -1)
    {
        var listeners = ListenersOf(myTask);
        int version = _tableVersion;
        for (int k = 0; k < listeners.Length; k++)
        {
            int i = listeners[k];
            if (i != taskToIgnore) Report(i, myTask, magnitude);

            // A completion may have rolled the set over: the walk goes on in the new table after entry i.
            EnsureTable();
            if (_tableVersion == version) continue;
            version = _tableVersion;
            listeners = ListenersOf(myTask);
            k = -1;
            while (k + 1 < listeners.Length && listeners[k + 1] <= i) k++;
        }
    }

    private void Report(int i, TaskTarget myTask, int magnitude)
    {
        var template = _templates[i];
        if (template.singleRun && _currentRunProgress == null) return;
        if (template.taskTarget != myTask) return;

        int stored = playerinfo.GetCurrentTaskProgress(i);
        int aim = EffectiveAim(_combinedArray[i], template);
        int current = template.singleRun && stored < aim ? _currentRunProgress![i] : stored;

        bool counting = true;
        if (i >= MissionCount && !template.add)
        {
            // Tiered achievement: only the current tier completes; the tiers above it gather progress silently.
            int tier = playerinfo.GetCurrentAchievementIndex(i / 3 - 1);
            if (tier == 3 || tier > i % 3) return;
            counting = i % 3 == tier;
            if (current > aim || (current < aim && template.completeIfLess) || (current == aim && template.completeIfEqual)) return;
        }

        int next = Add(current, magnitude);
        if (template.completeIfLess)
        {
            if (next <= aim)
            {
                if (template.singleRun) _currentRunProgress![i] = next;
                playerinfo.SetCurrentTaskProgress(i, aim);
                if (counting) Complete(i, 1f, true);
            }
            else if (template.singleRun)
            {
                _currentRunProgress![i] = next;
            }
            else
            {
                playerinfo.SetCurrentTaskProgress(i, next);
                if (counting) Complete(i, (float)next / aim, true);
            }
        }
        else if (template.completeIfEqual)
        {
            bool exact = myTask == TaskTarget.GetExactlyAmountOfCoins;
            if ((exact ? magnitude : next) != aim) return;
            playerinfo.SetCurrentTaskProgress(i, aim);
            if (counting) Complete(i, 1f, true);
            else if (exact) playerinfo.SetCurrentTaskProgress(i, 0); // a tier that is not current keeps no exact hit
        }
        else if (next >= aim)
        {
            playerinfo.SetCurrentTaskProgress(i, aim);
            if (current < aim && counting) Complete(i, 1f, true);
        }
        else if (template.singleRun)
        {
            _currentRunProgress![i] = next;
        }
        else
        {
            if (_currentRunProgress != null) _currentRunProgress[i] = next;
            playerinfo.SetCurrentTaskProgress(i, next);
            if (counting) Complete(i, (float)next / aim, true);
        }
    }

    private static int Add(int current, int magnitude) => (int)Math.Clamp((long)current + magnitude, int.MinValue, int.MaxValue);

    /// <summary>Ends a streak: clears the progress of every incomplete goal that listens to <paramref name="myTask"/>.</summary>
    public void RemoveProgressForThis(TaskTarget myTask)
    {
        var listeners = ListenersOf(myTask);
        for (int k = 0; k < listeners.Length; k++) ResetProgressForTaskIndex(listeners[k]);
    }

    /// <summary>
    /// Like <see cref="RemoveProgressForThis"/>, but keeps a goal that is still won (below its limit), past its aim,
    /// or hit exactly.
    /// </summary>
    public void TryRemoveProgressForThis(TaskTarget myTask)
    {
        var listeners = ListenersOf(myTask);
        for (int k = 0; k < listeners.Length; k++)
        {
            int i = listeners[k];
            var template = _templates[i];
            int stored = playerinfo.GetCurrentTaskProgress(i);
            int aim = _combinedArray[i].aim;
            if ((stored < aim && template.completeIfLess) || stored > aim || (stored == aim && template.completeIfEqual)) continue;
            ResetProgressForTaskIndex(i);
        }
    }

    /// <summary>Clears the stored and the run's progress of an entry that is not complete.</summary>
    public void ResetProgressForTaskIndex(int questIndex)
    {
        if (questIndex < 0 || questIndex >= TableSize || IsStoredComplete(questIndex)) return;
        if (playerinfo.GetCurrentTaskProgress(questIndex) != 0) playerinfo.SetCurrentTaskProgress(questIndex, 0);
        if (_currentRunProgress != null) _currentRunProgress[questIndex] = 0;
    }
}
