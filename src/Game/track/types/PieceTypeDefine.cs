using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// How one piece type behaves in the chain: its flags, category, follow-up types and draw weight. One record
/// per type in the piece-type table. The text form names each field exactly, in declaration order, with
/// enumerated values as their numbers and the two lists as arrays of numbers.
/// </summary>
public sealed class PieceTypeDefine
{
    public TrackPieceType pieceType;
    /// <summary>May be chosen by the type draw; pieces of this type obey their distance window.</summary>
    public bool isNormal;
    public bool IsSquare;
    public bool IsTurnLeft;
    public bool IsTurnRight;
    public bool IsJunction;
    public bool IsSlope;
    public TrackPieceTypeCategory TrackCategory;
    /// <summary>Type attached on both exits of a junction.</summary>
    public TrackPieceType AfterJunctionPiece;
    public TrackPieceType CompoundPieceMiddleType;
    public TrackPieceType CompoundPieceEndType;
    public int CompoundPieceMinMiddleCount;
    /// <summary>Most middle pieces, inclusive.</summary>
    public int CompoundPieceMaxMiddleCount;
    /// <summary>Types attached before a piece of this type; null for none.</summary>
    public List<TrackPieceType> PrePieces;
    /// <summary>Types attached after a piece of this type; null for none.</summary>
    public List<TrackPieceType> PostPieces;
    /// <summary>Weight of the type in the type draw.</summary>
    public int probability = 1;

    /// <summary>The record's text form.</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteNumber(nameof(pieceType), (int)pieceType);
        w.WriteBoolean(nameof(isNormal), isNormal);
        w.WriteBoolean(nameof(IsSquare), IsSquare);
        w.WriteBoolean(nameof(IsTurnLeft), IsTurnLeft);
        w.WriteBoolean(nameof(IsTurnRight), IsTurnRight);
        w.WriteBoolean(nameof(IsJunction), IsJunction);
        w.WriteBoolean(nameof(IsSlope), IsSlope);
        w.WriteNumber(nameof(TrackCategory), (int)TrackCategory);
        w.WriteNumber(nameof(AfterJunctionPiece), (int)AfterJunctionPiece);
        w.WriteNumber(nameof(CompoundPieceMiddleType), (int)CompoundPieceMiddleType);
        w.WriteNumber(nameof(CompoundPieceEndType), (int)CompoundPieceEndType);
        w.WriteNumber(nameof(CompoundPieceMinMiddleCount), CompoundPieceMinMiddleCount);
        w.WriteNumber(nameof(CompoundPieceMaxMiddleCount), CompoundPieceMaxMiddleCount);
        WriteList(w, nameof(PrePieces), PrePieces);
        WriteList(w, nameof(PostPieces), PostPieces);
        w.WriteNumber(nameof(probability), probability);
    });

    static void WriteList(Utf8JsonWriter w, string name, List<TrackPieceType> list)
    {
        w.WriteStartArray(name);
        if (list != null) foreach (var t in list) w.WriteNumberValue((int)t);
        w.WriteEndArray();
    }

    /// <summary>
    /// Overwrites the fields named in a text form (fields it omits keep their values) and returns this record.
    /// A text that is no JSON object, or a field of the wrong kind, is a data fault (an exception naming it).
    /// </summary>
    public PieceTypeDefine Load(string text)
    {
        using var doc = CatalogJson.ParseObject(text ?? "", "the record");
        var r = doc.RootElement;
        CatalogJson.MemberNumber(r, nameof(pieceType), ref pieceType);
        CatalogJson.Bool(r, nameof(isNormal), ref isNormal);
        CatalogJson.Bool(r, nameof(IsSquare), ref IsSquare);
        CatalogJson.Bool(r, nameof(IsTurnLeft), ref IsTurnLeft);
        CatalogJson.Bool(r, nameof(IsTurnRight), ref IsTurnRight);
        CatalogJson.Bool(r, nameof(IsJunction), ref IsJunction);
        CatalogJson.Bool(r, nameof(IsSlope), ref IsSlope);
        CatalogJson.MemberNumber(r, nameof(TrackCategory), ref TrackCategory);
        CatalogJson.MemberNumber(r, nameof(AfterJunctionPiece), ref AfterJunctionPiece);
        CatalogJson.MemberNumber(r, nameof(CompoundPieceMiddleType), ref CompoundPieceMiddleType);
        CatalogJson.MemberNumber(r, nameof(CompoundPieceEndType), ref CompoundPieceEndType);
        CatalogJson.Int(r, nameof(CompoundPieceMinMiddleCount), ref CompoundPieceMinMiddleCount);
        CatalogJson.Int(r, nameof(CompoundPieceMaxMiddleCount), ref CompoundPieceMaxMiddleCount);
        ReadList(r, nameof(PrePieces), ref PrePieces);
        ReadList(r, nameof(PostPieces), ref PostPieces);
        CatalogJson.Int(r, nameof(probability), ref probability);
        return this;
    }

    static void ReadList(JsonElement record, string key, ref List<TrackPieceType> field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind == JsonValueKind.Null) { field = null; return; }
        if (v.ValueKind != JsonValueKind.Array)
            throw new CatalogDataException("\"" + key + "\" must be a list of piece-type numbers");
        var list = new List<TrackPieceType>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int n) || !Enum.IsDefined(typeof(TrackPieceType), n))
                throw new CatalogDataException("\"" + key + "\": " + item.GetRawText() + " is not a piece-type number");
            list.Add((TrackPieceType)n);
        }
        field = list;
    }
}
