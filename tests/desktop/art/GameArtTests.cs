/*
 * Holds the shipped art and the game's content together: each SVG in the art folder must draw
 * something, and each sprite or texture name found in the content must have a drawing. Names are
 * gathered by reflection from two places, the component fields of the library's objects (Collect)
 * and the static fields of the game's assembly. Both go through Add into one sorted set, which
 * keeps the failure message in a steady order.
 */
using System.Reflection;
using Barrage.Desktop.Art;
using Barrage.Desktop.Host;
using Barrage.Game.Content;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Art;

public sealed class GameArtTests
{
    private static readonly ArtSources Sources = new(ContentPaths.Art);

    public static TheoryData<string> ArtFiles()
    {
        var data = new TheoryData<string>();
        // Turns a path into an art name by dropping the four characters of ".svg" and using
        // forward slashes, so "props\flag.svg" becomes "props/flag". Sorting is needed because the
        // file system promises no order.
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ContentPaths.Art, file)[..^4].Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Every_drawing_in_the_art_folder_rasterizes_to_something_visible(string name)
    {
        var image = SvgRasterizer.Rasterize(Sources.Find(name)!.Svg, 64);
        var opaque = 0;
        // Pixels are four bytes, RGBA, so alpha sits at 3, 7, 11 and so on. Only pixels more than
        // half opaque count as visible.
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i] > 128)
                opaque++;
        }
        Assert.True(opaque > 0, $"{name} draws nothing (text in SVG needs to be paths)");
    }

    [Fact]
    public void Every_sprite_and_texture_the_game_content_names_has_art()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var library = GameContent.CreateLibrary();
        foreach (var name in library.Names.ToArray())
            Collect(library.Get(name).Transform, names);
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A static field of an open generic type has no single value, and reading it would
                // throw.
                if (!f.FieldType.IsGenericTypeDefinition && !f.DeclaringType!.ContainsGenericParameters)
                    Add(f.FieldType, () => f.GetValue(null), names);
            }
        }
        Assert.NotEmpty(names);
        // Comparing the joined names with an empty string makes a failure list all the missing art
        // at once.
        Assert.Equal("", string.Join(", ", names.Where(n => Sources.Find(n) is null)));
    }

    private static void Collect(Transform t, SortedSet<string> names)
    {
        foreach (var c in t.GameObject.GetComponents<Component>())
        {
            // Reflection on a derived type does not return its base classes' private fields, so
            // each level is asked for its own. DeclaredOnly keeps inherited fields from being read
            // twice.
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    Add(f.FieldType, () => f.GetValue(c), names);
            }
        }
        foreach (var child in t.Children)
            Collect(child, names);
    }

    /// <summary>
    /// The value comes as a delegate, so a field is read only once its declared type fits. The
    /// match is exact: a sprite held in a list or in a field of type object is not seen. Null
    /// fields and null array entries are passed over.
    /// </summary>
    private static void Add(Type type, Func<object?> value, SortedSet<string> names)
    {
        if (type == typeof(Sprite) && value() is Sprite sprite)
            names.Add(sprite.Name);
        else if (type == typeof(Sprite[]) && value() is Sprite[] sprites)
            names.UnionWith(sprites.Where(s => s is not null).Select(s => s.Name));
        else if (type == typeof(Material[]) && value() is Material[] materials)
            names.UnionWith(materials.Where(m => m?.TextureName is not null).Select(m => m.TextureName!));
        else if (type == typeof(Material) && value() is Material { TextureName: { } texture })
            names.Add(texture);
    }
}
