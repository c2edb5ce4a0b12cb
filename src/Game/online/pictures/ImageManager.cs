using System.Text;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// The picture cache: every picture fetched, by address, in memory and in the folder "Images" of the data folder
/// (one file "texture2D.N" per picture: the address as length-prefixed UTF-8, an int32 length, the PNG bytes), so
/// pictures come back without network after a restart. A file that cannot be read is passed over and kept: the
/// numbering of new files skips every name that exists.
/// </summary>
public sealed class ImageManager
{
    public const string FolderName = "Images";
    public const string FilePrefix = "texture2D.";
    /// <summary>Largest address kept.</summary>
    public const int MaxUrlBytes = 4096;

    readonly Dictionary<string, Texture2D> loaderDict = new(StringComparer.Ordinal);
    bool _loaded;

    public static ImageManager Instance => PerWorld<ImageManager>.GetOrCreate(static () => new ImageManager());

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    public int Count => loaderDict.Count;

    /// <summary>Whether a picture is cached for the address (false for an empty one).</summary>
    public bool ContainsKey(string url) => !string.IsNullOrEmpty(url) && loaderDict.ContainsKey(url);

    /// <summary>The cached picture, or null (also for an empty address).</summary>
    public Texture2D GetTexture(string url) =>
        !string.IsNullOrEmpty(url) && loaderDict.TryGetValue(url, out var t) ? t : null;

    /// <summary>Caches a picture and writes its file; nothing when the address is empty or already cached.</summary>
    public void Add(string url, Texture2D image) => Add(url, image, null);

    /// <summary>The same, with the picture's PNG bytes when they are at hand (no encoding then).</summary>
    public void Add(string url, Texture2D image, byte[] png)
    {
        if (string.IsNullOrEmpty(url) || image == null || loaderDict.ContainsKey(url)) return;
        loaderDict.Add(url, image);
        png ??= PictureCodec.EncodePng(image);
        if (png == null) return;
        byte[] address = Encoding.UTF8.GetBytes(url);
        if (address.Length > MaxUrlBytes) return;
        try
        {
            Directory.CreateDirectory(Folder);
            int n = loaderDict.Count;
            while (File.Exists(FilePath(n)) || Directory.Exists(FilePath(n))) n++;
            using var stream = new FileStream(FilePath(n), FileMode.CreateNew, FileAccess.Write);
            using var writer = new BinaryWriter(stream, Encoding.UTF8);
            writer.Write(url);
            writer.Write(png.Length);
            writer.Write(png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("A picture could not be stored (" + e.GetType().Name + ").");
        }
    }

    static string FilePath(int n) => Path.Combine(Folder, FilePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Reads every cache file into memory, once; files that cannot be read are passed over.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string folder = Folder;
        if (!Directory.Exists(folder)) return;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        int skipped = 0;
        foreach (string file in files)
            if (!TryLoad(file)) skipped++;
        if (skipped > 0) Log.Warning(skipped + " picture cache file(s) could not be read and were passed over.");
    }

    bool TryLoad(string file)
    {
        if (BoundedFile.TryReadAllBytes(file, PictureCodec.MaxBytes + MaxUrlBytes + 16, out byte[] bytes, out _) != BoundedRead.Read) return false;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            int urlLength = Read7BitLength(reader);
            if (urlLength < 1 || urlLength > MaxUrlBytes || urlLength > bytes.Length) return false;
            string url = Encoding.UTF8.GetString(reader.ReadBytes(urlLength));
            int length = reader.ReadInt32();
            if (length < 0 || length != bytes.Length - reader.BaseStream.Position) return false;
            if (loaderDict.ContainsKey(url)) return false;
            var picture = PictureCodec.TryDecode(reader.ReadBytes(length));
            if (picture == null) return false;
            loaderDict.Add(url, picture);
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            return false;
        }
    }

    static int Read7BitLength(BinaryReader reader)
    {
        int value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = reader.ReadByte();
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new FormatException("length too long");
    }
}
