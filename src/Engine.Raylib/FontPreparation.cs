using System.Threading.Tasks;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The start's font work that needs no window, begun on a worker before the window opens: the characters of the
/// locale files, the font files (fontconfig is asked in a child process) and the atlas rasterised from them. The
/// graphics device takes it once the window is open and only uploads the atlas.
/// </summary>
internal sealed class FontPreparation
{
    /// <summary>What the worker made: the initial characters, the faces and the atlas of exactly those characters.</summary>
    public sealed class Result
    {
        public HashSet<int> Codepoints;
        public List<FontFace> Faces;
        public RasterisedAtlas Atlas;
    }

    readonly Task<Result> _work;

    FontPreparation(Task<Result> work, string textFolder)
    {
        _work = work;
        TextFolder = textFolder;
    }

    /// <summary>The folder of the locale files whose characters the atlas starts with.</summary>
    public string TextFolder { get; }

    /// <summary>Starts the work for the locale files in <paramref name="textFolder"/>.</summary>
    public static FontPreparation Start(string textFolder)
    {
        var world = WorldState.ForWorker();
        return new FontPreparation(Task.Run(() => Prepare(world, textFolder)), textFolder);
    }

    static Result Prepare(WorldState world, string textFolder)
    {
        using var entered = world.Enter();
        var result = new Result { Codepoints = new HashSet<int>() };
        RaylibFont.AddInitial(result.Codepoints, textFolder);
        result.Faces = FontFileLocator.Find();
        if (result.Faces.Count > 0)
        {
            var sorted = RaylibFont.Sorted(result.Codepoints);
            result.Atlas = GlyphAtlasBuilder.Rasterise(result.Faces, sorted, RaylibFont.BaseSizeFor(sorted.Length));
        }
        return result;
    }

    /// <summary>Waits for the work and hands it over; null when it failed (the caller then does it itself).</summary>
    public Result Take()
    {
        try { return _work.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning("Preparing the text font ahead failed: " + e.Message);
            return null;
        }
    }
}
