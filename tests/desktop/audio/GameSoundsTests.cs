/*
 * Checks the audio clips named by the game's content against the recipes in SoundBank: each needs
 * a recipe, and a clip that does not loop may not state a length noticeably shorter than its
 * recipe's. Clips are found by reflection, in the component fields of the library's objects and in
 * the assembly's static fields, and both routes end in AddClips.
 */
using System.Reflection;
using Barrage.Desktop.Audio;
using Barrage.Desktop.Host;
using Barrage.Game.Content;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Audio;

public sealed class GameSoundsTests
{
    [Fact]
    public void Every_sound_the_game_content_names_has_a_recipe_that_its_length_does_not_cut()
    {
        // The second folder is only a placeholder path, as the test asks the bank about recipes
        // and plays nothing.
        var bank = new SoundBank(ContentPaths.Audio, Path.Combine(Path.GetTempPath(), "unused"), new Log { WriteToConsole = false });
        var clips = new HashSet<AudioClip>();
        var library = GameContent.CreateLibrary();
        foreach (var name in library.Names.ToArray())
            Collect(library.Get(name).Transform, clips);
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                AddClips(f.FieldType, () => f.GetValue(null), clips);
        }

        Assert.NotEmpty(clips);
        // Several clip objects may carry the same name, so Distinct reports a missing recipe once.
        Assert.Equal("", string.Join(", ", clips.Where(c => !bank.Has(c.Name)).Select(c => c.Name).Distinct()));
        // A voice ends at its clip's stated length, so a shorter one would cut the sound off.
        var cut = clips.Where(c => !bank.Loops(c.Name) && c.Length < bank.LengthOf(c.Name) - 0.05f);
        // The slack of 0.05 s absorbs rounded lengths: for a recipe of 1 s, a clip stating 0.96 s
        // passes and one stating 0.94 s is listed.
        Assert.Equal("", string.Join(", ", cut.Select(c => $"{c.Name} {c.Length} s < {bank.LengthOf(c.Name)} s")));
    }

    private static void Collect(Transform t, HashSet<AudioClip> clips)
    {
        foreach (var c in t.GameObject.GetComponents<Component>())
        {
            // Climbs the base classes because their private fields are not returned for the
            // derived type.
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    AddClips(f.FieldType, () => f.GetValue(c), clips);
            }
        }
        foreach (var child in t.Children)
            Collect(child, clips);
    }

    /// <summary>
    /// The delegate is called only when the declared type is exactly AudioClip or an array of it,
    /// so unrelated fields are never read. Nulls are left out.
    /// </summary>
    private static void AddClips(Type fieldType, Func<object?> value, HashSet<AudioClip> all)
    {
        if (fieldType == typeof(AudioClip) && value() is AudioClip clip)
            all.Add(clip);
        else if (fieldType == typeof(AudioClip[]) && value() is AudioClip[] list)
            all.UnionWith(list.Where(x => x is not null));
    }
}
