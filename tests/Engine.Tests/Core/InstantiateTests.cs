/*
 * Copies a template tree with GameObject.Instantiate and checks what is duplicated, what is
 * redirected to the copy and what stays shared. BuildTemplate makes the tree, whose Part
 * components hold fields of many shapes: plain values, references inside and outside the tree,
 * arrays, lists, a material and an event. Part's Awake writes to the Journal and notes whether its
 * copy was complete, which lets a test check when it ran. The last test uses a recording audio
 * device instead, to see which voices are played.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Core;

public class InstantiateTests : HostedTest
{
    sealed class Part : Behaviour
    {
        public int Number;
        public string Label;
        /// <summary>
        /// Private, so its arrival in the copy, read through Secret, shows that copying is not
        /// limited to public fields.
        /// </summary>
        float _secret;
        public Part Partner;
        public Transform Anchor;
        public GameObject Target;
        public Part Outside;
        public Part[] Team;
        public List<Part> Roster;
        public List<int> Scores;
        public int[] Slots;
        public Material Shared;
        public event Action Ping;
        public bool AwakeSawCompleteCopy;
        public float Secret { get => _secret; set => _secret = value; }
        public bool HasPing => Ping != null;

        protected override void Awake()
        {
            Journal.Write("Awake " + Name + " " + Transform.Root.ChildCount);
            // True only if the partner is set, belongs to this same tree and already has its
            // number. A reference still pointing into the template fails the root comparison, and
            // a partner whose fields are not yet filled has Number 0.
            AwakeSawCompleteCopy = Partner != null && Partner.Transform.Root == Transform.Root && Partner.Number != 0;
        }
    }

    /// <summary>
    /// outside may be null; the Outside field and the last entries of Team and Roster are then null
    /// too.
    /// </summary>
    GameObject BuildTemplate(Part outside)
    {
        var root = new GameObject("enemy") { Tag = "Enemy", Layer = 9 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var gun = new GameObject("gun", root.Transform);
        gun.Transform.LocalRotation = Rotations.Euler(0, 45, 0);
        gun.Transform.LocalScale = new Vector3(2, 2, 2);
        var hidden = new GameObject("hidden", root.Transform);
        hidden.SetActive(false);

        var body = root.AddComponent<Part>();
        var barrel = gun.AddComponent<Part>();
        body.Number = 1; barrel.Number = 2;
        body.Label = "body";
        body.Secret = 4.5f;
        // The two parts refer to each other, so the copy cannot be completed by filling one part
        // wholly before the other exists.
        body.Partner = barrel; barrel.Partner = body;
        body.Anchor = gun.Transform;
        body.Target = hidden;
        body.Outside = outside;
        body.Team = new[] { body, barrel, outside };
        body.Roster = new List<Part> { barrel, outside };
        body.Scores = new List<int> { 1, 2 };
        body.Slots = new[] { 7 };
        body.Shared = new Material("steel");
        // Gives the template a subscriber, without which the later check that the copy has none
        // would prove nothing.
        body.Ping += () => { };
        barrel.Enabled = false;
        return root;
    }

    [Fact]
    public void TheCopyHasTheSameTreeComponentsAndFields()
    {
        var outside = new GameObject("outside").AddComponent<Part>();
        var template = BuildTemplate(outside);
        var parent = new GameObject("holder").Transform;
        // Moves the parent away from the origin to tell local from world position: the copy keeps
        // its local (1, 2, 3) and so stands at (101, 2, 3).
        parent.LocalPosition = new Vector3(100, 0, 0);

        var copy = GameObject.Instantiate(template, parent);

        Assert.NotSame(template, copy);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal("enemy", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(9, copy.Layer);
        VectorAssert.Near(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        VectorAssert.Near(new Vector3(101, 2, 3), copy.Transform.Position);
        var gun = copy.Transform.Find("gun");
        VectorAssert.SameRotation(Rotations.Euler(0, 45, 0), gun.LocalRotation);
        VectorAssert.Near(new Vector3(2, 2, 2), gun.LocalScale);
        Assert.False(copy.Transform.Find("hidden").GameObject.ActiveSelf);

        var body = copy.GetComponent<Part>();
        var barrel = gun.GameObject.GetComponent<Part>();
        Assert.Equal(1, body.Number);
        Assert.Equal("body", body.Label);
        Assert.Equal(4.5f, body.Secret);
        Assert.False(barrel.Enabled);
        // The material is neither an object nor a component of the tree, so both parts go on using
        // the same one.
        Assert.Same(template.GetComponent<Part>().Shared, body.Shared);
    }

    [Fact]
    public void ReferencesInsideTheTemplatePointToTheCopies()
    {
        var outside = new GameObject("outside").AddComponent<Part>();
        var template = BuildTemplate(outside);
        var copy = GameObject.Instantiate(template);
        var body = copy.GetComponent<Part>();
        var barrel = copy.Transform.Find("gun").GameObject.GetComponent<Part>();

        Assert.Same(barrel, body.Partner);
        Assert.Same(body, barrel.Partner);
        Assert.Same(copy.Transform.Find("gun"), body.Anchor);
        Assert.Same(copy.Transform.Find("hidden").GameObject, body.Target);
        Assert.Same(outside, body.Outside);
        // Entries are redirected one by one: body and barrel become the copies, while outside
        // stays the same object.
        Assert.Equal(new[] { body, barrel, outside }, body.Team);
        Assert.Equal(new[] { barrel, outside }, body.Roster);
        // Subscribers do not come along, so raising the copy's event cannot call the template's
        // listeners.
        Assert.False(body.HasPing);
    }

    [Fact]
    public void CollectionsAreNotSharedWithTheTemplate()
    {
        var template = BuildTemplate(null);
        var original = template.GetComponent<Part>();
        var body = GameObject.Instantiate(template).GetComponent<Part>();

        // Changes each collection of the copy in turn; had one been shared, the template's size or
        // entry would change with it.
        body.Scores.Add(3);
        body.Slots[0] = 8;
        body.Roster.Clear();
        body.Team[0] = null;
        Assert.Equal(new[] { 1, 2 }, original.Scores);
        Assert.Equal(new[] { 7 }, original.Slots);
        Assert.Equal(2, original.Roster.Count);
        Assert.Same(original, original.Team[0]);
    }

    [Fact]
    public void AwakeRunsOnlyOnceTheCopyIsComplete()
    {
        var template = BuildTemplate(null);
        template.SetActive(false);
        // Drops the lines written so far, so that what Take returns comes from Instantiate alone.
        Journal.Clear();

        var hiddenCopy = GameObject.Instantiate(template);
        // The copy of an inactive template is inactive as well, and its parts must not wake yet.
        Assert.Empty(Journal.Take());
        Assert.False(hiddenCopy.ActiveSelf);

        template.SetActive(true);
        Journal.Clear();
        var copy = GameObject.Instantiate(template);
        var lines = Journal.Take();
        // Both parts (the disabled one too) wake, and each sees the whole copy with its fields set.
        Assert.Equal(new[] { "Awake enemy 2", "Awake gun 2" }, lines);
        Assert.True(copy.GetComponent<Part>().AwakeSawCompleteCopy);
        Assert.True(copy.Transform.Find("gun").GameObject.GetComponent<Part>().AwakeSawCompleteCopy);
    }

    [Fact]
    public void ACopiedSoundSourceGetsItsOwnVoice()
    {
        var template = new GameObject("horn");
        var source = template.AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new float[10]);
        // Plays once before the recorder is in place, so the template's source has already been in
        // use when it is copied.
        source.Play();
        var device = new VoiceRecorder();
        Audio.Device = device;
        source.Play();
        var copy = GameObject.Instantiate(template).GetComponent<AudioSource>();
        copy.Play();
        Assert.Same(source.Clip, copy.Clip);
        // Had the copy taken over the template's voice number, both would play on one voice and
        // the count of different ones would be 1.
        Assert.Equal(2, device.Voices.Distinct().Count());
    }

    /// <summary>
    /// Keeps only the voice number of each Play; the other calls do nothing, and IsPlaying answers
    /// false.
    /// </summary>
    sealed class VoiceRecorder : IAudioDevice
    {
        public readonly List<int> Voices = new();
        public bool IsAvailable => true;
        public void SetMasterVolume(float volume) { }
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => Voices.Add(voice);
        public void Stop(int voice) { }
        public void SetVoiceVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
    }
}
