using System.Text.Json;

namespace Switchback.Foundation;

public static partial class Characters
{
    /// <summary>One character of the catalog. A key missing from its JSON leaves the field at 0, empty text or the first member.</summary>
    public sealed class Model
    {
        /// <summary>Display name.</summary>
        public LanguageKey name;
        /// <summary>Name of the character model to show.</summary>
        public string modelName = "";
        /// <summary>Price in the unit <see cref="unlockType"/> names (coins, keys, or tokens for <see cref="UnlockType.symbols"/>).</summary>
        public int Price;
        public UnlockType unlockType;
        /// <summary>When not 0, the player level from which the character can be had.</summary>
        public int Level;
        /// <summary>Name of the character's collectable token.</summary>
        public LanguageKey symbolName;
        public string symbolSprite2dName = "";
        /// <summary>Deed reported when the character is bought with coins (<see cref="TaskTarget.none"/> for none).</summary>
        public TaskTarget taskTargetKey;
        public string buttonBgSpriteName = "";
        public string buttonIconSpriteName = "";
        /// <summary>Free revives per run.</summary>
        public int freeReviveCount;
        /// <summary>Position in the display order, from 0.</summary>
        public int order;

        public Model() { }

        public Model(Model other)
        {
            name = other.name;
            modelName = other.modelName;
            Price = other.Price;
            unlockType = other.unlockType;
            Level = other.Level;
            symbolName = other.symbolName;
            symbolSprite2dName = other.symbolSprite2dName;
            taskTargetKey = other.taskTargetKey;
            buttonBgSpriteName = other.buttonBgSpriteName;
            buttonIconSpriteName = other.buttonIconSpriteName;
            freeReviveCount = other.freeReviveCount;
            order = other.order;
        }

        /// <summary>Reads one record object; a wrongly typed field or an unknown member name is a data fault.</summary>
        internal static Model FromJson(JsonElement r)
        {
            if (r.ValueKind != JsonValueKind.Object) throw new CatalogDataException("the record is not a JSON object");
            var m = new Model();
            CatalogJson.Member(r, "name", ref m.name);
            CatalogJson.String(r, "modelName", ref m.modelName);
            CatalogJson.Int(r, "Price", ref m.Price);
            CatalogJson.Member(r, "unlockType", ref m.unlockType);
            CatalogJson.Int(r, "Level", ref m.Level);
            CatalogJson.Member(r, "symbolName", ref m.symbolName);
            CatalogJson.String(r, "symbolSprite2dName", ref m.symbolSprite2dName);
            CatalogJson.Member(r, "taskTargetKey", ref m.taskTargetKey);
            CatalogJson.String(r, "buttonBgSpriteName", ref m.buttonBgSpriteName);
            CatalogJson.String(r, "buttonIconSpriteName", ref m.buttonIconSpriteName);
            CatalogJson.Int(r, "freeReviveCount", ref m.freeReviveCount);
            CatalogJson.Int(r, "order", ref m.order);
            return m;
        }

        /// <summary>The record's JSON, in the form the catalog reads.</summary>
        public string ToJson() => CatalogJson.Record(w =>
        {
            w.WriteString("name", name.ToString());
            w.WriteString("modelName", modelName ?? "");
            w.WriteNumber("Price", Price);
            w.WriteString("unlockType", unlockType.ToString());
            w.WriteNumber("Level", Level);
            w.WriteString("symbolName", symbolName.ToString());
            w.WriteString("symbolSprite2dName", symbolSprite2dName ?? "");
            w.WriteString("taskTargetKey", taskTargetKey.ToString());
            w.WriteString("buttonBgSpriteName", buttonBgSpriteName ?? "");
            w.WriteString("buttonIconSpriteName", buttonIconSpriteName ?? "");
            w.WriteNumber("freeReviveCount", freeReviveCount);
            w.WriteNumber("order", order);
        });
    }
}
