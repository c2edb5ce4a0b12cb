using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The registry of the track world's records: the environments and sub-environments of the loaded
/// environment scenes and the piece-type table ("Text/TrackPieceTypeData", loaded once at start-up).
/// </summary>
public static class TrackDatas
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<Environment> envsList;
        public Dictionary<string, SubEnv> subEnvsDict;
        public Dictionary<TrackPieceType, PieceTypeDefine> pieceDefinesMap = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Asset path of the piece-type table.</summary>
    public const string PieceTypeFile = "Text/TrackPieceTypeData";

    /// <summary>Registered environments in registration order; null until the first is added.</summary>
    public static ref List<Environment> envsList => ref WS.envsList;
    /// <summary>Registered sub-environments by name; null until the first is added.</summary>
    public static ref Dictionary<string, SubEnv> subEnvsDict => ref WS.subEnvsDict;
    /// <summary>The piece-type table.</summary>
    public static ref Dictionary<TrackPieceType, PieceTypeDefine> pieceDefinesMap => ref WS.pieceDefinesMap;

    /// <summary>
    /// Loads the piece-type table. False (after an error line) for a missing or empty asset, a text that is
    /// no JSON object, or a faulty entry; entries read before a faulty one stay in the table.
    /// </summary>
    public static bool LoadTrackPieceTypeData()
    {
        pieceDefinesMap ??= new Dictionary<TrackPieceType, PieceTypeDefine>();
        pieceDefinesMap.Clear();
        string text = TextAssets.Load(PieceTypeFile);
        if (string.IsNullOrWhiteSpace(text))
        {
            CatalogJson.Fail(PieceTypeFile, text == null ? "the file is missing" : "the file is empty");
            return false;
        }
        try
        {
            using var doc = CatalogJson.ParseOuterObject(text);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var define = new PieceTypeDefine { probability = 1 };
                    var type = CatalogJson.KeyMember<TrackPieceType>(entry.Name);
                    define.Load(CatalogJson.RecordText(entry));
                    if (!pieceDefinesMap.TryAdd(type, define)) throw new CatalogDataException("the entry appears twice");
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException(entry.Name + ": " + e.Message);
                }
            }
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(PieceTypeFile, e.Message);
            return false;
        }
    }

    /// <summary>The record of a type, or null when the table has none.</summary>
    public static PieceTypeDefine FindDefineByType(TrackPieceType type) =>
        pieceDefinesMap != null && pieceDefinesMap.TryGetValue(type, out var d) ? d : null;

    /// <summary>The first registered environment of that type, or null.</summary>
    public static Environment FindEnvData(EnvType type)
    {
        if (envsList == null) return null;
        for (int i = 0; i < envsList.Count; i++)
            if (envsList[i].envType == type) return envsList[i];
        return null;
    }

    /// <summary>Appends an environment unless it is listed already.</summary>
    public static void AddEnv(Environment env)
    {
        if (env == null) return;
        envsList ??= new List<Environment>();
        if (!envsList.Contains(env)) envsList.Add(env);
    }

    /// <summary>Adds a sub-environment unless its name is present.</summary>
    public static void AddSubEnv(string name, SubEnv subEnv)
    {
        if (name == null) return;
        subEnvsDict ??= new Dictionary<string, SubEnv>(StringComparer.Ordinal);
        subEnvsDict.TryAdd(name, subEnv);
    }

    /// <summary>Forgets every registered environment and sub-environment (a fresh world; tests).</summary>
    public static void ClearEnvironments()
    {
        envsList = null;
        subEnvsDict = null;
    }

    // ---- authoring ----

    /// <summary>Authoring tool: fills the table with the default records.</summary>
    public static void SetDefaultTrackPieceTypeData()
    {
        pieceDefinesMap ??= new Dictionary<TrackPieceType, PieceTypeDefine>();
        pieceDefinesMap.Clear();
        Log.Info("SetDefaultTrackPieceTypeData");
        Add(TrackPieceType.Intro, false, TrackPieceTypeCategory.kTrackPieceCategoryIntro);
        Add(TrackPieceType.ZStaight, true).probability = 12;
        Add(TrackPieceType.ZTurnLeft, true).IsTurnLeft = true;
        Add(TrackPieceType.ZTurnRight, true).IsTurnRight = true;
        var junction = Add(TrackPieceType.ZJunction, true);
        junction.IsJunction = true;
        junction.AfterJunctionPiece = TrackPieceType.ZStaight;
        var squareLeft = Add(TrackPieceType.ZSquareTurnLeft, true);
        squareLeft.IsSquare = true;
        squareLeft.IsTurnLeft = true;
        var squareRight = Add(TrackPieceType.ZSquareTurnRight, true);
        squareRight.IsSquare = true;
        squareRight.IsTurnRight = true;
        var squareJunction = Add(TrackPieceType.ZSquareJunction, true);
        squareJunction.IsSquare = true;
        squareJunction.IsJunction = true;
        squareJunction.AfterJunctionPiece = TrackPieceType.ZStaight;
        Add(TrackPieceType.ZSlope, true).IsSlope = true;
        Add(TrackPieceType.EnvTransition, true, TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal);
        Add(TrackPieceType.SubEnvTransition, true, TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart);
        Add(TrackPieceType.SubEnvTransitionSlop, true, TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart).IsSlope = true;
        Add(TrackPieceType.Chest, true, TrackPieceTypeCategory.kTrackPieceCategoryChest);
        Add(TrackPieceType.Jetpack, false, TrackPieceTypeCategory.kTrackPieceCategoryJetpack);
        Add(TrackPieceType.Jetpacklanding, false, TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding);
        Add(TrackPieceType.Tutorial, false);
    }

    static PieceTypeDefine Add(TrackPieceType type, bool isNormal, TrackPieceTypeCategory category = TrackPieceTypeCategory.kTrackPieceCategoryNormal)
    {
        var d = new PieceTypeDefine
        {
            pieceType = type,
            isNormal = isNormal,
            TrackCategory = category,
            AfterJunctionPiece = TrackPieceType.ZMaxx,
            CompoundPieceMiddleType = TrackPieceType.ZMaxx,
            CompoundPieceEndType = TrackPieceType.ZMaxx,
            probability = 1,
        };
        pieceDefinesMap[type] = d;
        return d;
    }

    /// <summary>
    /// Authoring tool: writes the table in its text form to "Text/TrackPieceTypeData.json" under the
    /// resources folder (<see cref="TextAssets.Root"/> unless another is given). False for an empty table.
    /// </summary>
    public static bool SaveTrackPieceTypeData(string resourcesRoot = null)
    {
        if (pieceDefinesMap == null || pieceDefinesMap.Count == 0) return false;
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (type, define) in pieceDefinesMap) entries.Add(new(type.ToString(), define.ToJson()));
        CatalogJson.WriteFile(resourcesRoot ?? TextAssets.Root, PieceTypeFile + ".json", CatalogJson.Outer(entries));
        return true;
    }
}
