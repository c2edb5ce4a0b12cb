namespace Switchback.Engine.Raylib;

/// <summary>
/// The codepoints the font atlas starts with: Latin, common CJK punctuation, the interface's symbols and every character
/// of the game's locale files. A character met later rebuilds the atlas, a long frame: the symbols the screens draw
/// (arrows, the gear, ticks, stars) are in it from the start, so that the first menu does not rebuild it.
/// </summary>
internal static class FontCharset
{
    const string Punctuation = "…—–‘’“”•・、。「」『』！？（）：；，．％＋－～·×";
    const string Symbols = "←→▶◀▼★⚙✎✓✔✕−";

    public static void AddInitial(ICollection<int> into, string textFolder)
    {
        for (int c = 32; c <= 126; c++) into.Add(c);
        for (int c = 160; c <= 255; c++) into.Add(c);
        AddText(into, Punctuation);
        AddText(into, Symbols);
        for (int c = '０'; c <= '９'; c++) into.Add(c);
        AddLocaleFiles(into, textFolder);
    }

    /// <summary>Adds the characters of every *_locale.txt file in the folder (if it exists).</summary>
    public static void AddLocaleFiles(ICollection<int> into, string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string[] files;
        try { files = Directory.GetFiles(folder, "*_locale.txt"); }
        catch (Exception e) { Log.Warning("Could not list the locale files in " + folder + ": " + e.Message); return; }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (BoundedFile.TryReadAllText(file, TextAssets.MaxAssetBytes, out string text, out string problem) == BoundedRead.Read) AddText(into, text);
            else Log.Warning("Could not read " + file + " for the font: " + problem);
        }
    }

    public static void AddText(ICollection<int> into, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i])) continue;
            if (cp >= 32 && !(cp >= 0x7F && cp < 0xA0)) into.Add(cp);
        }
    }
}
