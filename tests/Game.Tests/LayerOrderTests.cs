/*
 * Enforces the order of the game's layers, where a layer's index in the Layers table is its rank.
 * The source check finds the src/Game folder, matches namespace and using lines by regex, and
 * compares their ranks with that of the folder each file is in. The assembly check asks
 * NetArchTest the same of the compiled types. Both gather all breaches before asserting, so one
 * failure lists them together, and a last test runs the source check on a small tree with known
 * breaches.
 */
using System.Text.RegularExpressions;
using NetArchTest.Rules;

namespace Switchback.Tests;

/// <summary>
/// The one-way layers of the game (docs/architecture.md): a folder of src/Game reaches only the folders
/// below it, and boot, the composition root, reaches them all. Read twice: the namespace and the using
/// lines of every source file, and every type reference of the built assembly (which also catches a name
/// written out in full).
/// </summary>
public sealed class LayerOrderTests
{
    /// <summary>The layers from the bottom up: folder, namespaces.</summary>
    static readonly (string Folder, string[] Namespaces)[] Layers =
    {
        ("foundation", new[] { "Switchback.Foundation", "Trevask.Common" }),
        ("online", new[] { "Switchback.Online" }),
        ("meta", new[] { "Switchback.Meta" }),
        ("track", new[] { "Switchback.Track" }),
        ("ui", new[] { "Switchback.UI" }),
        ("run", new[] { "Switchback.Run" }),
        ("boot", new[] { "Switchback.Boot" }),
    };

    /// <summary>
    /// Multiline lets ^ match at every line, so all namespaces of a file are found, whether
    /// file-scoped or in braces.
    /// </summary>
    static readonly Regex NamespaceLine = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
    /// <summary>
    /// Takes global, static and alias forms and captures the name on the right: "using N =
    /// Switchback.UI.Names;" gives Switchback.UI.Names. A using statement with a parenthesis
    /// doesn't match.
    /// </summary>
    static readonly Regex UsingLine = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);

    /// <summary>The layer of a namespace, or -1 when it is none of the game's (System, the engine).</summary>
    static int LayerOf(string ns)
    {
        // The added dot keeps a longer name apart: "Switchback.UI.Names" belongs to ui,
        // "Switchback.UIKit" does not. A type name from a using static resolves the same way.
        for (int i = 0; i < Layers.Length; i++)
            foreach (var root in Layers[i].Namespaces)
                if (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)) return i;
        return -1;
    }

    static string GameSource()
    {
        // Climbs from the test binaries to the first folder that holds the solution file. Parent
        // is null above the drive's root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Switchback.slnx"))) return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException("src/Game not found above " + AppContext.BaseDirectory);
    }

    static IEnumerable<string> SourceFiles(string root)
    {
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, since the folder split, the skip below and the
            // expected messages depend on them.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Skips build output directly under the root; a folder of that name deeper down is
            // still read.
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            yield return relative;
        }
    }

    /// <summary>Every way a source file breaks the order: a namespace outside its folder's layer, a using of a higher layer.</summary>
    internal static List<string> SourceBreaches(string root)
    {
        var breaches = new List<string>();
        foreach (var relative in SourceFiles(root))
        {
            int slash = relative.IndexOf('/');
            string folder = slash < 0 ? "" : relative[..slash];
            // A file lying in the root itself gets the folder "", which matches no layer and is
            // reported too.
            int layer = Array.FindIndex(Layers, l => l.Folder == folder);
            if (layer < 0)
            {
                breaches.Add(relative + ": outside every layer folder");
                continue;
            }
            string text = File.ReadAllText(Path.Combine(root, relative));
            // A namespace unknown to the table gives -1, which differs from every layer and so
            // counts as a breach.
            foreach (Match m in NamespaceLine.Matches(text))
                if (LayerOf(m.Groups[1].Value) != layer)
                    breaches.Add(relative + ": namespace " + m.Groups[1].Value + " in the " + folder + " folder");
            foreach (Match m in UsingLine.Matches(text))
            {
                int used = LayerOf(m.Groups[1].Value);
                // The same layer passes, and so does -1 for System or the engine, being below
                // every rank.
                if (used > layer) breaches.Add(relative + ": " + folder + " uses " + m.Groups[1].Value);
            }
        }
        return breaches;
    }

    [Fact]
    public void Every_source_file_sits_in_its_folders_layer_and_uses_only_the_layers_below()
    {
        var breaches = SourceBreaches(GameSource());
        Assert.True(breaches.Count == 0, "against the layer order:\n" + string.Join("\n", breaches));
    }

    [Fact]
    public void No_type_of_a_layer_refers_to_a_type_of_a_higher_one()
    {
        var breaches = new List<string>();
        var assembly = typeof(Switchback.Foundation.PlayerInfo).Assembly;
        // The top layer is left out because nothing lies above it to be forbidden.
        for (int i = 0; i < Layers.Length - 1; i++)
        {
            var higher = new List<string>();
            for (int j = i + 1; j < Layers.Length; j++) higher.AddRange(Layers[j].Namespaces);
            // The first and last entries cover a layer of one or two namespaces, as all in the
            // table are; with one, both filters name the same. A third would need a filter of its
            // own.
            var result = Types.InAssembly(assembly).That().ResideInNamespace(Layers[i].Namespaces[0])
                .Or().ResideInNamespace(Layers[i].Namespaces[^1])
                .ShouldNot().HaveDependencyOnAny(higher.ToArray()).GetResult();
            if (!result.IsSuccessful)
                foreach (var type in result.FailingTypeNames) breaches.Add(Layers[i].Folder + ": " + type);
        }
        Assert.True(breaches.Count == 0, "against the layer order:\n" + string.Join("\n", breaches));
    }

    /// <summary>
    /// Guards against a check that passes because it matches nothing. Low.cs breaks the order by
    /// using ui, its engine using being ignored; High.cs uses lower layers and must stay
    /// unreported; Lost.cs declares a run namespace in the ui folder.
    /// </summary>
    [Fact]
    public void The_source_check_sees_a_using_against_the_order()
    {
        var root = Directory.CreateTempSubdirectory("switchback-layers-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "foundation"));
            Directory.CreateDirectory(Path.Combine(root, "ui"));
            File.WriteAllText(Path.Combine(root, "foundation", "Low.cs"), "using Switchback.Engine;\nusing Switchback.UI;\n\nnamespace Switchback.Foundation;\n");
            File.WriteAllText(Path.Combine(root, "ui", "High.cs"), "using Switchback.Foundation;\nusing static Switchback.Meta.Names;\n\nnamespace Switchback.UI;\n");
            File.WriteAllText(Path.Combine(root, "ui", "Lost.cs"), "namespace Switchback.Run;\n");
            // Sorted by ordinal, as the order in which the file system lists files isn't
            // guaranteed.
            Assert.Equal(new[]
            {
                "foundation/Low.cs: foundation uses Switchback.UI",
                "ui/Lost.cs: namespace Switchback.Run in the ui folder",
            }, SourceBreaches(root).OrderBy(b => b, StringComparer.Ordinal));
        }
        finally { Directory.Delete(root, true); }
    }
}
