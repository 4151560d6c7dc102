namespace LaneRunner;

/// <summary>Rival names and head pictures of the score ladders.</summary>
public static class NameTools
{
    /// <summary>The rival names, comma-separated, ending with a comma.</summary>
    public const string randomNames =
        "Liam,Olivia,Noah,Emma,Mateo,Sofia,Lucas,Amara,Ethan,Mia," +
        "Hiroshi,Yuki,Aiden,Chloe,Diego,Valentina,Omar,Layla,Arjun,Priya," +
        "Kai,Nora,Felix,Hana,Leo,Zara,Hugo,Ines,Oscar,Elena," +
        "Tariq,Amina,Jonas,Freya,Ravi,Ananya,Marco,Giulia,Sven,Astrid," +
        "Kwame,Ama,Tomas,Lucia,Dmitri,Katya,Aarav,Isha,Jamal,Nia," +
        "Pablo,Carmen,Finn,Maeve,Rohan,Meera,Santiago,Camila,Idris,Yara," +
        "Theo,Ivy,Mason,Ruby,Elijah,Stella,Jasper,Luna,Rafael,Beatriz," +
        "Kenji,Sakura,Tobias,Lena,Malik,Imani,Ezra,Hazel,Samir,Leila," +
        "Anders,Ingrid,Jin,Mei,Caleb,Iris,Adrian,Clara,Nikolai,Mila," +
        "Emeka,Chidi,Lars,Sigrid,Vikram,Kavya,Andres,Paloma,Ronan,Aoife," +
        "Milo,Ada,Silas,Eliza,Gabriel,Alma,Arturo,Rosa,Haruto,Aiko," +
        "Wei,Lin,Tenzin,Pema,Kofi,Esi,Bruno,Greta,Ilya,Daria," +
        "Zain,Noor,Mustafa,Selin,Emre,Elif,Yusuf,Aylin,Pedro,Joana," +
        "Karim,Soraya,Declan,Niamh,Cyrus,Roxana,Bodhi,Asha,Dante,Serena," +
        "Quinn,Willow,Rhys,Cerys,Axel,Elsa,Otto,Frida,Ciro,Chiara," +
        "Niko,Eeva,Tane,Aroha,Manu,Leilani,Koa,Malia,Simon,Agnes," +
        "Jude,Pearl,Rowan,Sage,Arlo,Juniper,Ibrahim,Mariam,Hamza,Salma," +
        "Kieran,Orla,Anton,Vera,Matteo,Aurora,Levi,Naomi,Tessa,Wren," +
        "Amir,Farah,Jonah,Keira,Luca,Maya,Nils,Odile,Paulo,Rania," +
        "Stefan,Talia,Umar,Vivian,Xavier,Yasmin,Zeno,Bianca,Cosmo,Delphine,";

    private const string HeadSpriteIdKey = "HeadSpriteID";

    // The non-empty entries of the name list; the trailing comma leaves an empty last entry that is never drawn.
    private static readonly string[] s_names = randomNames.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The ranking centre's head picture at position id modulo the head count (id itself when the count is 0); none outside the list.</summary>
    public static Sprite? GetHeadSprite(int id)
    {
        var list = RankCenter.Instance?.SpritData;
        if (list == null) return null;
        int count = HighestScoreSystem.HeadNum;
        int index = count == 0 ? id : id % count;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The player's head picture number, drawn once from 1 to 12 and then kept in the key-value store.</summary>
    public static int GetHeadID()
    {
        var store = World.Current.Store;
        if (store.HasKey(HeadSpriteIdKey)) return store.GetInt(HeadSpriteIdKey);
        int id = RandomSource.Range(1, 13);
        store.SetInt(HeadSpriteIdKey, id);
        return id;
    }

    /// <summary>A rival name drawn uniformly among the names of the list.</summary>
    public static string SetRandomName() => s_names[RandomSource.Range(0, s_names.Length)];
}
