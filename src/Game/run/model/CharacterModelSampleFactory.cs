using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// Makes the screens' preview figures and the head icons. Head icons are built once per character and re-labelled
/// on every request; preview figures are new each time (the caller keeps or destroys them).
/// </summary>
public sealed class CharacterModelSampleFactory : Behaviour
{

    /// <summary>Head icons already built.</summary>
    public readonly Dictionary<Characters.CharacterType, CharacterHead> CHPreviews = new();
    /// <summary>A head icon object to copy; none makes a plain one.</summary>
    public GameObject headTemplate;

    /// <summary>The factory in the scene, found on first use (made, kept across loads, when there is none).</summary>
    public static CharacterModelSampleFactory Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<CharacterModelSampleFactory>() ?? GameObject.CreateKept<CharacterModelSampleFactory>("CharacterModelSampleFactory"));


    /// <summary>A new preview figure of a model name in an outfit.</summary>
    public CharacterModelSample BuildCharacterModelSample(string name, int version)
    {
        var go = new GameObject("CharacterModelSample_" + name);
        var sample = go.AddComponent<CharacterModelSample>();
        sample.SelectCustom(name, version);
        return sample;
    }

    public CharacterHead GetCharacterHeadSample(Characters.CharacterType key) => BuildCharacterHead(key);

    /// <summary>The head icon of a character, built once and set up for the type on every call.</summary>
    public CharacterHead BuildCharacterHead(Characters.CharacterType key)
    {
        if (!CHPreviews.TryGetValue(key, out var head) || IsNullOrDestroyed(head))
        {
            var go = headTemplate != null ? GameObject.Instantiate(headTemplate, Transform) : new GameObject("CharacterHead_" + key, Transform);
            head = go.GetComponent<CharacterHead>() ?? go.AddComponent<CharacterHead>();
            CHPreviews[key] = head;
        }
        head.Set(key);
        return head;
    }
}
