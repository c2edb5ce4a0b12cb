/*
 * Exercises the piece-type table that TrackDatas keeps in static state: its records as JSON text,
 * saving and loading the whole table, and what a faulty table leaves behind. Each test starts with
 * TextAssets.Root set to a fresh temporary directory, where WriteTable or a save puts the table
 * that the next load reads; the shipped-table test points the root at the build output instead.
 * The root, the log sinks and the loaded table outlive a test, so Dispose takes the sink out,
 * clears the root and reloads the table.
 */
using System.Text.Json;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Types;

/// <summary>The piece-type table: its text form, loading with its faults, and the shipped table.</summary>
public sealed class PieceTypeTableTests : IDisposable
{
    readonly MemoryLogSink _log = new();
    readonly string _root = Directory.CreateTempSubdirectory("switchback-piecetypes-").FullName;

    public PieceTypeTableTests()
    {
        Log.AddSink(_log);
        TextAssets.Root = _root;
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        TextAssets.Root = null;
        // Runs after the root is cleared, so the static table is not refilled from this test's
        // directory, which is deleted next.
        TrackDatas.LoadTrackPieceTypeData();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    void WriteTable(string text)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Text"));
        File.WriteAllText(Path.Combine(_root, "Text", "TrackPieceTypeData.json"), text);
    }

    /// <summary>
    /// The record is serialized a second time because a table value is a JSON string holding JSON
    /// text, not a nested object. The result is a bare pair such as "ZSlope":"...", with the inner
    /// quotes escaped; the caller adds the outer braces.
    /// </summary>
    static string Entry(string key, string record) => JsonSerializer.Serialize(key) + ":" + JsonSerializer.Serialize(record);

    [Fact]
    public void ShippedTableIsTheDefaultTableAndReadsBackFieldForField()
    {
        TextAssets.Root = ShippedRoot;
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
        // Kept as text because the same static map is about to be refilled with the defaults.
        var shipped = new Dictionary<TrackPieceType, string>();
        foreach (var (type, define) in TrackDatas.pieceDefinesMap) shipped[type] = define.ToJson();

        TrackDatas.SetDefaultTrackPieceTypeData();
        Assert.Equal(16, TrackDatas.pieceDefinesMap.Count);
        foreach (var (type, define) in TrackDatas.pieceDefinesMap) Assert.Equal(define.ToJson(), shipped[type]);

        // The junction record, as its text form names it.
        var j = TrackDatas.FindDefineByType(TrackPieceType.ZJunction);
        // Compared as one exact string, so field order, letter case and enum members written as
        // numbers all belong to the form, and an empty list is written as [].
        Assert.Equal("{\"pieceType\":3,\"isNormal\":true,\"IsSquare\":false,\"IsTurnLeft\":false,\"IsTurnRight\":false,\"IsJunction\":true,"
            + "\"IsSlope\":false,\"TrackCategory\":0,\"AfterJunctionPiece\":0,\"CompoundPieceMiddleType\":16,\"CompoundPieceEndType\":16,"
            + "\"CompoundPieceMinMiddleCount\":0,\"CompoundPieceMaxMiddleCount\":0,\"PrePieces\":[],\"PostPieces\":[],\"probability\":1}", j.ToJson());
        Assert.Null(TrackDatas.FindDefineByType(TrackPieceType.ZMaxx));
    }

    [Fact]
    public void SavedTableLoadsBackTheSame()
    {
        TrackDatas.SetDefaultTrackPieceTypeData();
        // Gives one record a filled list, so the round trip covers list elements as well as plain
        // fields.
        TrackDatas.pieceDefinesMap[TrackPieceType.ZSlope].PostPieces = new() { TrackPieceType.Chest, TrackPieceType.ZStaight };
        var before = new Dictionary<TrackPieceType, string>();
        foreach (var (type, define) in TrackDatas.pieceDefinesMap) before[type] = define.ToJson();

        Assert.True(TrackDatas.SaveTrackPieceTypeData(_root));
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
        Assert.Equal(before.Count, TrackDatas.pieceDefinesMap.Count);
        foreach (var (type, define) in TrackDatas.pieceDefinesMap) Assert.Equal(before[type], define.ToJson());

        // An empty table is refused with false rather than saved.
        TrackDatas.pieceDefinesMap.Clear();
        Assert.False(TrackDatas.SaveTrackPieceTypeData(_root));
    }

    [Fact]
    public void OmittedFieldsKeepTheirValues()
    {
        WriteTable("{" + Entry("ZSlope", "{\"pieceType\":7,\"IsSlope\":true}") + "}");
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
        var d = TrackDatas.FindDefineByType(TrackPieceType.ZSlope);
        Assert.True(d.IsSlope);
        // Fields the record leaves out hold what a new define has: probability 1 and null lists,
        // unlike the empty lists in the default junction record.
        Assert.Equal(1, d.probability);
        Assert.Null(d.PrePieces);
        Assert.Null(d.PostPieces);

        // Load overlays an existing define and returns it: the named false replaces true, the
        // unnamed probability stays 5, and 15 and 0 become Chest and ZStaight.
        var edited = new PieceTypeDefine { probability = 5, IsJunction = true }.Load("{\"IsJunction\":false,\"PostPieces\":[15,0]}");
        Assert.Equal(5, edited.probability);
        Assert.False(edited.IsJunction);
        Assert.Equal(new[] { TrackPieceType.Chest, TrackPieceType.ZStaight }, edited.PostPieces);
    }

    /// <summary>
    /// The first three rows yield no entry at all. The others put a good ZStaight first and the
    /// fault second: an unknown key, an object where a string is due, broken inner JSON, the enum
    /// numbers 42 and 99 that are refused, and a repeated key.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("   ", "empty")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"ZStaight\":\"{}\",\"Zigzag\":\"{}\"}", "Zigzag")]
    [InlineData("{\"ZStaight\":\"{}\",\"ZSlope\":{\"IsSlope\":true}}", "ZSlope")]
    [InlineData("{\"ZStaight\":\"{}\",\"ZSlope\":\"{IsSlope:true\"}", "ZSlope")]
    [InlineData("{\"ZStaight\":\"{}\",\"ZSlope\":\"{\\\"TrackCategory\\\":42}\"}", "ZSlope")]
    [InlineData("{\"ZStaight\":\"{}\",\"ZSlope\":\"{\\\"PrePieces\\\":[99]}\"}", "ZSlope")]
    [InlineData("{\"ZStaight\":\"{}\",\"ZStaight\":\"{}\"}", "twice")]
    public void FaultyTableFailsKeepingTheEntriesBeforeTheFault(string text, string named)
    {
        if (text != null) WriteTable(text);
        Assert.False(TrackDatas.LoadTrackPieceTypeData());
        Assert.True(_log.Contains(named, LogLevel.Error));
        // Derived from the row itself: a good ZStaight entry followed by a comma was read before
        // the fault and must still be in the table.
        bool hadEntriesBefore = text != null && text.Contains("\"ZStaight\":\"{}\",", StringComparison.Ordinal);
        Assert.Equal(hadEntriesBefore, TrackDatas.FindDefineByType(TrackPieceType.ZStaight) != null);
        Assert.Null(TrackDatas.FindDefineByType(TrackPieceType.ZSlope));
    }
}
