/*
 * Checks that the names in the shipped tables and scene files lead to shipped content. Each test
 * gathers names together with the place they came from, looks them up in the loaded store, and
 * asserts that the list of misses is empty, so one run reports them together instead of stopping
 * at the first. Sprite names from the tables go through MissingSprites, which takes the atlas
 * lookup as a parameter; a theory uses that to hide one sprite and prove that the loss is noticed.
 * Scene files and templates are loaded as node trees and walked instead.
 */
using Postmark.Engine.Effects;
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>Every atlas, sprite, skeleton and sound that the shipped tables and scene files name is shipped.</summary>
public class ContentReferenceTests
{
    /// <summary>
    /// Marks a table column that names nothing. The match is exact, and an empty string is a
    /// different value: the skeleton test skips both, while MissingSprites skips just this one.
    /// </summary>
    private const string None = "-";

    /// <summary>Columns that name only a sprite draw it into a widget whose atlas is this one.</summary>
    private const string IconAtlas = "Icon";

    /// <summary>
    /// The tables and the store are static because xUnit builds a new instance of the class for
    /// each test case. Lazy loads each of them once, on first use, and if loading throws, the tests
    /// that read the value get that same exception.
    /// </summary>
    private static readonly Lazy<GameManager_DataLoad> Tables = new(() => GameManager_DataLoad.Load(Table_Paths.Shipped));
    private static readonly Lazy<ResourceStore> Store = new(() => ResourceStore.Load(Headless_Game.AssetsRoot));

    [Fact]
    public void Every_sprite_the_tables_name_is_in_its_atlas()
    {
        var missing = MissingSprites(Tables.Value, Store.Value.FindAtlas);

        Assert.True(missing.Count == 0, $"{missing.Count} sprites the tables name are not in the atlases:\n{string.Join("\n", missing)}");
    }

    /// <summary>
    /// Guards the check itself: without these cases, a MissingSprites that overlooked a column or
    /// built a name wrongly would still pass the test above. Some names are put together in code,
    /// such as "icon_result_zizi" from a prefix and a skeleton name.
    /// </summary>
    [Theory]
    [InlineData("Ingame", "Letter_01_2")]
    [InlineData("Ingame", "Stamp_02_3")]
    [InlineData("Ingame", "Stamp_03")]
    [InlineData(IconAtlas, "icon_result_zizi")]
    [InlineData("Ending", "mirel_end_4")]
    public void A_sprite_missing_from_its_atlas_is_reported(string atlas, string sprite)
    {
        // Stands in for the store's lookup. Other atlases, and a lookup that finds nothing, pass
        // straight through; the chosen atlas is rebuilt without the one frame, so the store shared
        // by the other tests keeps its full copy.
        Atlas? Without(string name)
        {
            var found = Store.Value.FindAtlas(name);
            return found is null || name != atlas
                ? found
                : new Atlas(found.Name, found.ImagePath, found.Frames.Where(f => f.Key != sprite).ToDictionary());
        }

        var missing = MissingSprites(Tables.Value, Without);

        // The " (" closes the sprite name, so a report about "Stamp_03_1" can't satisfy the case
        // for "Stamp_03".
        Assert.Contains(missing, m => m.StartsWith($"{atlas}/{sprite} (", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_skeleton_the_tables_name_has_its_data_file()
    {
        var d = Tables.Value;
        // Each entry keeps its table, row index and column, so a failure points at the cell to
        // correct.
        var named = new List<(string Where, string Skeleton)>();
        named.AddRange(d.info_Character_Pet.dataArray.Select((r, i) => ($"Info_Character_Pet[{i}].armat_name", r.Armat_Name)));
        named.AddRange(d.info_Character_Monster.dataArray.Select((r, i) => ($"Info_Character_Monster[{i}].armat_name", r.Armat_Name)));
        named.AddRange(d.info_Character_Player.dataArray.Select((r, i) => ($"Info_Character_Player[{i}].armat_name", r.Armat_Name)));
        named.AddRange(d.info_Item.dataArray.Select((r, i) => ($"Info_Item[{i}].armat", r.Armat)));
        named.AddRange(d.info_Store_Costume.dataArray.Select((r, i) => ($"Info_Store_Costume[{i}].armat", r.Armat)));
        named.AddRange(d.info_Store_Event.dataArray.Select((r, i) => ($"Info_Store_Event[{i}].armat", r.Armat)));
        // IndexOf gives -1 when there is no slash, and adding 1 then keeps the whole string; "a/b"
        // gives "b".
        foreach (var (r, i) in d.info_Event_Talk.dataArray.Select((r, i) => (r, i)))
        {
            // "kind/skeleton"; "None" hides the figure.
            named.AddRange(r.Bg_Armat_Char.Where(e => e != "None").Select(e => ($"Info_Event_Talk[{i}].bg_armat_char", e[(e.IndexOf('/') + 1)..])));
        }
        // Story entries are taken whole, with no "kind/" part to cut off.
        foreach (var (r, i) in d.info_Story.dataArray.Select((r, i) => (r, i)))
        {
            named.AddRange(r.Armat_Atlas.Where(e => e != "None").Select(e => ($"Info_Story[{i}].armat_atlas", e)));
        }

        // Names left empty or set to "-" are dropped before the lookup, since they ask for no
        // skeleton.
        var missing = named
            .Where(n => n.Skeleton is not ("" or None) && !Store.Value.SkeletonPaths.ContainsKey(n.Skeleton))
            .Select(n => $"{n.Where}: {n.Skeleton}")
            .ToList();

        Assert.True(missing.Count == 0, $"{missing.Count} skeletons have no file in {ResourceStore.SkeletonFolder}:\n{string.Join("\n", missing)}");
    }

    [Fact]
    public void Every_sound_the_game_and_the_tables_name_exists()
    {
        var store = Store.Value;
        // The tracks the game's pages play, then the ending scenes' own.
        var tracks = new List<(string Where, int Track)>
        {
            ("counter stage", 0), ("event map", 1), ("title", 2), ("stage select", 3), ("event talk", 4),
            ("cleared result", 5), ("failed result", 6), ("minigame", 9),
        };
        // A value of -1 means the row names no track and is left out. Other negative numbers stay
        // in and are reported by the range test below.
        tracks.AddRange(Tables.Value.info_Library_Ending.dataArray
            .Select((r, i) => ($"Info_Library_Ending[{i}].sound_bg", r.Sound_BG))
            .Where(t => t.Item2 != -1));
        // Effects are matched by exact clip name, music by its position in the track list.
        string[] effects = ["Button_Sound", "Item_Buy", "Put_Stamp"];

        // The range tests must come before the indexing, or a bad number would throw instead of
        // being listed. A null slot inside the range also counts as missing. Track 4 is reported
        // as "music track 04".
        var missing = tracks
            .Where(t => t.Track < 0 || t.Track >= store.MusicTracks.Count || store.MusicTracks[t.Track] is null)
            .Select(t => $"{t.Where}: music track {t.Track:00}")
            .Concat(effects.Where(e => !store.EffectClips.Any(c => c.Name == e)).Select(e => $"effect {e}"))
            .ToList();

        Assert.True(missing.Count == 0, $"{missing.Count} sounds are not in {ResourceStore.SoundFolder}:\n{string.Join("\n", missing)}");
    }

    [Fact]
    public void Every_sprite_a_scene_file_or_template_names_is_in_its_atlas()
    {
        var store = Store.Value;
        var roots = new List<(string File, Node Root)>();
        // Directory.GetFiles promises no order, so the names are sorted to keep the report the
        // same from run to run. Each file gets a root of its own, which keeps its nodes apart from
        // those of other files.
        foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Scene"), "*.json").Order(StringComparer.Ordinal))
        {
            var root = new Node("UI");
            SceneLoader.Load(file, root);
            roots.Add((Path.GetFileName(file), root));
        }
        // Templates join the same list, labelled by folder and position because they are handed
        // over as bare nodes.
        foreach (var folder in new[] { ResourceStore.UiFolder, ResourceStore.MiniGameFolder })
        {
            roots.AddRange(store.Templates(folder).Select((t, i) => ($"{folder}[{i}]", t)));
        }

        var missing = new List<string>();
        foreach (var (file, root) in roots)
        {
            foreach (var node in Walk(root))
            {
                // Node types other than these two yield an empty atlas name and are passed over by
                // the test below. With an atlas but no sprite, null is passed on, so just the
                // atlas has to exist.
                var (atlas, sprite) = node switch
                {
                    Sprite s => (s.AtlasName, s.SpriteName),
                    ParticleBurst p => (p.AtlasName, p.SpriteName),
                    _ => ("", ""),
                };
                // A widget without an atlas gets its picture at run time.
                if (atlas.Length > 0 && !Resolves(store.FindAtlas, atlas, sprite.Length > 0 ? sprite : null))
                {
                    missing.Add($"{file} {node.Path}: {atlas}/{sprite}");
                }
            }
        }

        Assert.True(missing.Count == 0, $"{missing.Count} sprites the scene names are not in the atlases:\n{string.Join("\n", missing)}");
    }

    /// <summary>Each atlas and sprite pair the tables name that does not resolve, once, as "atlas/sprite (where it is first named)".</summary>
    private static List<string> MissingSprites(GameManager_DataLoad d, Func<string, Atlas?> findAtlas)
    {
        // Names are collected first and checked at the end, so the "-" rule and the merging of
        // duplicates are written once for all the tables.
        var named = new List<(string Where, string Atlas, string Sprite)>();
        void Add(string where, string atlas, string sprite) => named.Add((where, atlas, sprite));

        foreach (var (r, i) in d.info_Item.dataArray.Select((r, i) => (r, i)))
        {
            // The item's plain sprite is required as well as its variants.
            var at = $"Info_Item[{i}]";
            Add(at, r.Atlas, r.Sprite);
            // Paper and envelope, or the three stamp faces, drawn from the item's sprite name.
            var variants = r.Unique_Id.Split('_')[0] switch
            {
                "Letter" => new[] { "_1", "_2" },
                "Stamp" => ["_1", "_2", "_3"],
                _ => [],
            };
            // The kind comes from Unique_Id up to its first underscore, but the suffix goes on the
            // sprite: "Letter_01" also requires "Letter_01_1" and "Letter_01_2". A "-" sprite with
            // a suffix no longer equals None, so letter and stamp rows need a real sprite name.
            foreach (var v in variants)
            {
                Add(at, r.Atlas, r.Sprite + v);
            }
        }
        foreach (var (r, i) in d.info_Stamp.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Stamp[{i}]", r.Atlas, r.Spritename);
        }
        // The store tables carry their own atlas and sprite columns, which go in unchanged.
        // Nothing discovers tables by itself: a new table or column is checked once it has an Add
        // here.
        foreach (var (r, i) in d.info_Store_Event.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_Event[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_Costume.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_Costume[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_House.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_House[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_Stamp.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_Stamp[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_Money.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_Money[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_GamePack.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_GamePack[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Store_Consumption.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Store_Consumption[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Home_Message.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Home_Message[{i}]", r.Atlas, r.Sprite);
        }
        foreach (var (r, i) in d.info_Library.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Library[{i}]", r.Atlas, r.Spritename);
        }
        foreach (var (r, i) in d.info_Library_Ending.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Library_Ending[{i}]", r.Atlas, r.Spritename);
        }
        foreach (var (r, i) in d.info_Event_Day.dataArray.Select((r, i) => (r, i)))
        {
            // Sprites and atlases are parallel arrays. The sprite array sets the length; a sprite
            // with no atlas beside it goes in with an empty atlas name instead of running off the
            // end of the shorter array.
            for (var k = 0; k < r.Event_Character_Sprite.Length; k++)
            {
                Add($"Info_Event_Day[{i}].event_character[{k}]", k < r.Event_Character_Atlas.Length ? r.Event_Character_Atlas[k] : "", r.Event_Character_Sprite[k]);
            }
        }
        // One row can name two pictures, so each gets its own label and "-" in one does not excuse
        // the other.
        foreach (var (r, i) in d.info_Event_Talk.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Event_Talk[{i}].bg", r.Bg_Atlas, r.Bg_Sprite);
            Add($"Info_Event_Talk[{i}].character", r.Character_Atlas, r.Character_Sprite);
        }
        foreach (var (r, i) in d.info_Story.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Story[{i}].bg", r.BG_Atlas, r.BG_Sprite);
        }
        // The item picture names its atlas in the row, while bg_sprite is a bare sprite name
        // looked up in IconAtlas.
        foreach (var (r, i) in d.info_Monthly_Event.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Monthly_Event[{i}].item", r.Item_Atlas, r.Item_Sprite);
            Add($"Info_Monthly_Event[{i}].bg_sprite", IconAtlas, r.Bg_Sprite);
        }
        foreach (var (r, i) in d.info_Warning_Day.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Warning_Day[{i}].icon_sprite", IconAtlas, r.Icon_Sprite);
        }
        // The result page's friendship rows show "icon_result_" and the friend's skeleton.
        foreach (var (r, i) in d.info_Character_Pet.dataArray.Select((r, i) => (r, i)))
        {
            // The skeleton "zizi" requires "icon_result_zizi". With the prefix in front the name
            // can't equal None, so each row here is checked.
            Add($"Info_Character_Pet[{i}].armat_name", IconAtlas, "icon_result_" + r.Armat_Name);
        }
        foreach (var (r, i) in d.info_Character_Monster.dataArray.Select((r, i) => (r, i)))
        {
            Add($"Info_Character_Monster[{i}].armat_name", IconAtlas, "icon_result_" + r.Armat_Name);
        }

        // GroupBy keeps the order in which names were added, so First is the earliest place. A
        // sprite missing from three rows gives one entry, "atlas/sprite (first place and 2 more)".
        return named
            .Where(n => n.Atlas != None && n.Sprite != None && !Resolves(findAtlas, n.Atlas, n.Sprite))
            .GroupBy(n => $"{n.Atlas}/{n.Sprite}")
            .Select(g => g.Count() == 1 ? $"{g.Key} ({g.First().Where})" : $"{g.Key} ({g.First().Where} and {g.Count() - 1} more)")
            .ToList();
    }

    /// <summary>The atlas exists and, when a sprite is given, holds it.</summary>
    private static bool Resolves(Func<string, Atlas?> findAtlas, string atlas, string? sprite) =>
        findAtlas(atlas) is { } found && (sprite is null || found.Frame(sprite) is not null);

    /// <summary>
    /// Yields the node itself, then each child's whole subtree in order, so the root of a scene or
    /// template is checked too.
    /// </summary>
    private static IEnumerable<Node> Walk(Node node) => node.Children.SelectMany(Walk).Prepend(node);
}
