/*
 * Follows pictures from upload and download into the numbered files of ImageManager.Folder and
 * back into memory. The first two tests run ImageDownloader as a coroutine on NetworkRequest
 * against the loopback server and step frames until its callback has reported. The last test needs
 * no server: it puts broken files beside a good one and loads them with a second ImageManager. A
 * file in the folder holds the picture's address, the byte count and the image bytes, and the
 * address is the key for lookups.
 */
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Profile;

/// <summary>The player's picture and the other players' pictures: uploaded, downloaded, cached and kept over a restart.</summary>
public class PictureTests
{
    [Fact]
    public void The_players_picture_is_uploaded_downloaded_cached_and_still_shown_after_a_restart_with_the_server_down()
    {
        using var session = new OnlineSession();
        var profile = session.LogInAndBuild();
        int pictureEvents = 0;
        ServerManager.Instance.RegisterOnPictrueUrlChange(() => pictureEvents++);
        string url = session.Server.Primary.PictureUrlOf(profile.userId);

        profile.pictureUrl.UploadKeyValue_Force(url);
        Assert.True(session.StepUntil(() => pictureEvents == 1));
        Assert.Equal(url, session.Server.State.GetValue(profile.userId, "pictureUrl"));
        Assert.NotNull(profile.pictureUrl.Image);
        Assert.Equal(AvatarPictures.Size, profile.pictureUrl.Image.Width);
        Assert.True(session.StepUntil(() => (string)session.Server.State.GetRecord(profile.userId, "Pelmo")["picturlurl"] == url));
        string other = session.Server.Primary.PictureUrlOf("20002");
        // The constructor's callback is null here, so the result arrives through the event, which
        // must be attached before the coroutine starts.
        var download = new ImageDownloader(other, null, 60f, null);
        bool? ok = null;
        download.onDownloadComplete += (success, _) => ok = success;
        NetworkRequest.Instance.StartCoroutine(download.Download());
        Assert.True(session.StepUntil(() => ok.HasValue));
        Assert.True(ok);
        // Files are numbered in the order the pictures were added: the player's own took 1, the
        // other player's 2. The names are sorted because GetFiles promises no order.
        Assert.Equal(new[] { "texture2D.1", "texture2D.2" }, Directory.GetFiles(ImageManager.Folder).Select(Path.GetFileName).Order());

        // With both hosts hanging, a texture found after the restart can only have come from the
        // disk.
        session.Server.Primary.Faults.SetAll(Fault.Hang);
        session.Server.Secondary.Faults.SetAll(Fault.Hang);
        session.Restart();
        ImageManager.Instance.Load();
        Assert.NotNull(ImageManager.Instance.GetTexture(url));
        Assert.Equal(download.image.GetPixel(10, 10), ImageManager.Instance.GetTexture(other).GetPixel(10, 10));
        Assert.Equal(url, Preferences.GetString("Network_PictureUrl_" + profile.userId, null));
    }

    /// <summary>
    /// A null address stands for one the test must build itself, since it depends on the running
    /// session's server.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "file", "file:///etc/passwd" },
        { "ftp", "ftp://127.0.0.1/a.png" },
        { "text", null },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Only_http_addresses_that_serve_a_picture_are_cached(string kind, string address)
    {
        using var session = new OnlineSession();
        // The switch runs only for a null address. "text" asks for the time service's reply, which
        // is no image, and "missing" for a path without a picture.
        string url = address ?? kind switch
        {
            "text" => session.Server.Time.TimeUrl,
            _ => session.Server.Primary.BaseUrl + "pictures/none.png",
        };
        bool? ok = null;
        var download = new ImageDownloader(url, (success, _) => ok = success, 5f, null);
        NetworkRequest.Instance.StartCoroutine(download.Download());
        Assert.True(session.StepUntil(() => ok.HasValue));
        Assert.False(ok);
        Assert.False(ImageManager.Instance.ContainsKey(url));
        // A refused download must not even create the folder, let alone a file in it.
        Assert.False(Directory.Exists(ImageManager.Folder));
    }

    [Fact]
    public void Damaged_cache_files_are_passed_over_and_never_written_over()
    {
        // The unique folder name keeps runs apart, so the file numbers below start from 1.
        using var host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "switchback-pictures-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(ImageManager.Folder);
        var red = new Texture2D(2, 2);
        for (int i = 0; i < 4; i++) red.Pixels[i] = new Color32(255, 0, 0, 255);
        ImageManager.Instance.Add("http://a/1.png", red);
        // Three bytes are too short for a whole entry of address, length and image.
        File.WriteAllBytes(Path.Combine(ImageManager.Folder, "texture2D.2"), new byte[] { 5, 1, 2 });
        // A header of 33 bytes that claims 10,000,000,000 pixels, 40 GB at four bytes each, so the
        // loader has to turn it down before allocating for that size.
        byte[] bomb = PngHeader(100000, 100000);
        using (var w = new BinaryWriter(File.Create(Path.Combine(ImageManager.Folder, "texture2D.3"))))
        {
            w.Write("http://a/3.png");
            w.Write(bomb.Length);
            w.Write(bomb);
        }

        // A new manager has nothing in memory, so what it holds after Load was read from the
        // files.
        var fresh = new ImageManager();
        PerWorld<ImageManager>.Value = fresh;
        fresh.Load();
        Assert.Equal(1, fresh.Count);
        Assert.Equal(new Color32(255, 0, 0, 255), fresh.GetTexture("http://a/1.png").GetPixel(1, 1));
        // The new number must pass the files on disk and not follow Count: one picture is loaded,
        // and Count + 1 would give 2 and write over the damaged file.
        fresh.Add("http://a/4.png", red);
        Assert.Equal(3, new FileInfo(Path.Combine(ImageManager.Folder, "texture2D.2")).Length);
        Assert.True(File.Exists(Path.Combine(ImageManager.Folder, "texture2D.4")));
    }

    /// <summary>
    /// Builds only the start of a PNG: the 8-byte signature, then the IHDR chunk with 4 bytes of
    /// length, 4 of type, 13 of data and 4 of checksum, 33 in all. No pixel data follows, and the
    /// checksum bytes stay zero.
    /// </summary>
    static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG stores sizes with the highest byte first: 100000 is 0x000186A0 and becomes 00 01 86
        // A0.
        b[16] = (byte)(width >> 24); b[17] = (byte)(width >> 16); b[18] = (byte)(width >> 8); b[19] = (byte)width;
        b[20] = (byte)(height >> 24); b[21] = (byte)(height >> 16); b[22] = (byte)(height >> 8); b[23] = (byte)height;
        // Eight bits per channel and colour type 6, which is RGBA.
        b[24] = 8; b[25] = 6;
        return b;
    }
}
