/*
 * Plays the monster fighter in a headless game, and also tests its level rule, its settings loader
 * and its sound numbers directly. Most play tests go through Fighter_Paid, which pays for a play,
 * then Fighter_Empty_Field, which makes the starting tap and hides the first wave. They then put
 * monsters at known distances with Place, tap or step frames, and read the outcome from the
 * controller or its view. That order matters, because the first tap only starts the game and
 * brings the wave that Clear removes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Postmark.Engine.Input;
using Postmark.Engine.Resources;
using static Postmark.Game.Tests.Home_Fixtures;
using static Postmark.Game.Tests.MiniGameTests;

namespace Postmark.Game.Tests;

/// <summary>
/// xUnit runs tests of one collection one after another, so these never overlap with other tests in
/// "Game clock".
/// </summary>
[Collection("Game clock")]
public class MonsterFighterTests
{
    private const string Select = "MiniGame/Game_Select_Page/";

    /// <summary>One fixed step per frame, so a test can look at every step.</summary>
    private const double Step = 0.02;

    private static readonly string[] Walker = ["minigame_mon1_1_s", "minigame_mon1_2_s"];

    private static Controller_MiniGame_Part_01 Fighter(Headless_Game game) => game.Controller.MiniGame_Tower.MiniGame_Part_01;

    /// <summary>At the arcade owning the fighter's pack, its button tapped and a play paid; the ready screen shows.</summary>
    private static Headless_Game Fighter_Paid(int stars = 2, string? assetsRoot = null)
    {
        // The pack must be owned before the button is tapped. The star is spent by Start_Button,
        // so with the default of 2 stars one is left afterwards.
        var game = At_Arcade(stars, g => Own(g, "GamePack_01"), assetsRoot: assetsRoot);
        Tap(game, game.Controller.Home_MiniGame_Button_List[Controller_MiniGame_Tower.Monster_Fighter].Root);
        game.Host.Tap(Select + "Start_Button");
        return game;
    }

    /// <summary>The fighter started by its first tap, then its first wave cleared so a test places its own monsters.</summary>
    private static Headless_Game Fighter_Empty_Field()
    {
        var game = Fighter_Paid();
        Press_Tap_Area(game);
        // This hides only the wave now on the field. New waves keep coming as the ground scrolls,
        // so a test that runs for long has to clear again or allow for them.
        Clear(game);
        return game;
    }

    private static void Clear(Headless_Game game)
    {
        // Hiding a monster puts its pool place back in use without killing it, so the score stays
        // as it was.
        foreach (var monster in Fighter(game).Monster_List)
        {
            monster.Root.SetActive(false);
        }
    }

    /// <summary>Puts a monster of kind <paramref name="kind"/> in pool place <paramref name="pool"/>, this far right of the hero.</summary>
    private static Controller_MiniGame_Collider_01 Place(Headless_Game game, int pool, float distance, int kind = 0, int health = 1,
        float speed = 0, int score = 10)
    {
        var fighter = Fighter(game);
        var monster = fighter.Monster_List[pool];
        // The distance is measured from the hero's own position, at the same height. With the
        // default speed of 0 the monster stays where it is put, and with the default health of 1
        // one hit of the first weapon kills it. Only pickups get a weapon picture.
        monster.Spawn(Walker, fighter.Hero.LocalPosition + new Vector2(distance, 0), kind, health, speed, score,
            kind >= Controller_MiniGame_Part_01.Pickup_Kind ? "minigame_w_2" : null);
        return monster;
    }

    /// <summary>The part of the field (in its units) the cabinet's screen shows.</summary>
    private static (float Left, float Right) Seen_Field(Headless_Game game)
    {
        var view = game.Ui.MiniGame.Mini_Game_Tower.MiniGame_Part_01;
        var screen = view.Root.FindDescendant("Field")!;
        var stage = view.Monster_Spawn.Parent!;
        // Takes a screen edge, makes it relative to the stage and divides by the stage's scale to
        // get field units. A screen 600 wide centred on a stage scaled by 1.2 would show -250 to
        // 250. The sum holds only while both positions are measured in the same space.
        float left = (screen.LocalPosition.X - (screen.Size.X / 2) - stage.LocalPosition.X) / stage.LocalScale.X;
        float right = (screen.LocalPosition.X + (screen.Size.X / 2) - stage.LocalPosition.X) / stage.LocalScale.X;
        return (left, right);
    }

    private static void Steps(Headless_Game game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.Host.StepFrame(Step);
        }
    }

    /// <summary>
    /// A score equal to a threshold has not passed it: 150 is still level 0 and 151 is level 1.
    /// Past the last threshold the level stays at the last index, so 3751 gives 9 and not 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0)]
    [InlineData(151, 1)]
    [InlineData(3750, 9)]
    [InlineData(3751, 9)]
    [InlineData(100_000, 9)]
    public void The_level_is_the_first_threshold_the_score_has_not_passed(int score, int level) =>
        Assert.Equal(level, Controller_MiniGame_Part_01.Level_Of(score, [150, 350, 600, 900, 1250, 1650, 2100, 2600, 3150, 3750]));

    [Fact]
    public void An_owned_fighter_pack_is_registered_and_its_first_tap_starts_a_wave()
    {
        using var game = Fighter_Paid(stars: 2);
        var ui = game.Ui.MiniGame;
        var tower = ui.Mini_Game_Tower;
        Assert.NotEqual(-1, game.Record.minigame_Stat.Find_Game("GamePack_01"));
        // Of the two stars, starting the play took one, before any tap on the field.
        Assert.Equal(1, game.Record.minigame_Stat.play_Star);
        Assert.Equal("Monster Tumble", tower.Title.Text);
        Assert.True(tower.MiniGame_Part_01.Root.ActiveInHierarchy);
        Assert.False(tower.MiniGame_Part_00.Root.ActiveSelf);
        Assert.Equal("0", tower.MiniGame_Part_01.Score_Label.Text);
        Assert.Equal("100", tower.MiniGame_Part_01.Weapon_Stamina_Value.Text);
        Assert.Equal("minigame_w_1", tower.MiniGame_Part_01.Icon_Weapon.SpriteName);
        // Nothing is spawned while the ready screen shows; the first wave comes with the first
        // tap.
        Assert.All(Fighter(game).Monster_List, m => Assert.False(m.Root.ActiveSelf));

        Press_Tap_Area(game);
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        Assert.False(tower.Game_Ready.ActiveSelf);
        // Level 0 of the shipped settings: up to two monsters of the first kind, out of sight on the right.
        var wave = Fighter(game).Monster_List.Where(m => m.Root.ActiveSelf).ToList();
        Assert.InRange(wave.Count, 1, 2);
        Assert.All(wave, m => Assert.Equal(0, m.monster_Stat.specify));
        Assert.All(wave, m => Assert.InRange(m.Root.LocalPosition.X, 508, 1015));
        // The first tap starts the game; it is not an attack.
        Assert.Equal("100", tower.MiniGame_Part_01.Weapon_Stamina_Value.Text);
    }

    /// <summary>
    /// The expected flags are in order of distance, nearest first, and not in order of pool place.
    /// Weapon 0 hits one target, weapon 1 two, and weapon 2 each one in reach.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { true, false, false })]
    [InlineData(0, true, new[] { true, false, false })]
    [InlineData(1, false, new[] { true, true, false })]
    [InlineData(1, true, new[] { true, true, false })]
    [InlineData(2, true, new[] { true, true, true })]
    public void A_weapon_hits_the_nearest_the_two_nearest_or_all_in_reach_whatever_the_pool_order(int weapon, bool far_First, bool[] hit)
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        fighter.Weapon_Setting(weapon);
        float reach = fighter.Weapon_Range[weapon];
        // Three targets in reach at growing distances, and one just out of it.
        float[] distances = [reach * 0.3f, reach * 0.5f, reach];
        // With far_First the nearest target sits in pool place 3 and the farthest in place 1, so a
        // weapon that took the first ones found in the pool would hit the wrong monsters.
        int[] places = far_First ? [3, 2, 1] : [1, 2, 3];
        var targets = distances.Select((d, i) => Place(game, places[i], d, health: 5)).ToList();
        // One unit past the reach and first in the pool. The third target stands exactly at the
        // reach and is hit by weapon 2, so the limit itself counts as in reach.
        var beyond = Place(game, 0, reach + 1, health: 5);

        Press_Tap_Area(game);

        int damage = fighter.Weapon_Damage_List[weapon];
        // Health 5 outlasts any single hit, so the loss can be read off: with the shipped damage
        // of 2, weapon 2 leaves each target at 3.
        Assert.Equal(hit.Select(h => h ? 5 - damage : 5), targets.Select(t => t.monster_Stat.Health.Current));
        Assert.Equal(5, beyond.monster_Stat.Health.Current);
        Assert.True(fighter.Character_Hit.ActiveSelf);
        Assert.True(fighter.Weapon_Hit.ActiveSelf);
    }

    [Fact]
    public void A_killed_monster_scores_after_a_moment_and_a_hit_pickup_is_gone_without_score_or_weapon()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        var monster = Place(game, 0, 40, score: 25);
        Press_Tap_Area(game);
        // Dying, it stays shown but harmless: the game goes on although it stands at the hero.
        Assert.True(monster.Dying);
        Assert.Equal(0, fighter.Score);
        game.Host.Advance(Controller_MiniGame_Collider_01.Death_Time + 0.05);
        Assert.False(monster.Root.ActiveSelf);
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        Assert.Equal(25, fighter.Score);
        Assert.Equal("25", fighter.Score_Label.Text);

        // Touching this pickup would give weapon 2. It stands still at 60, so only the attack can
        // remove it, and the weapon index must remain 0.
        var pickup = Place(game, 1, 60, kind: Controller_MiniGame_Part_01.Pickup_Kind + 2, score: 0);
        Press_Tap_Area(game);
        game.Host.Advance(0.3);
        Assert.False(pickup.Root.ActiveSelf);
        Assert.Equal(25, fighter.Score);
        Assert.Equal(0, fighter.Weapon_Idx);
        Assert.Equal("minigame_w_1", fighter.Icon_Weapon.SpriteName);
    }

    [Fact]
    public void A_pickup_that_reaches_the_hero_changes_the_weapon()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        // The number added to Pickup_Kind is the index of the weapon it gives, here 1. Unlike a
        // monster, a pickup that touches the hero does not end the game.
        var pickup = Place(game, 0, 80, kind: Controller_MiniGame_Part_01.Pickup_Kind + 1, speed: fighter.move_Background_Speed, score: 0);
        game.Host.Advance(1.5);
        Assert.False(pickup.Root.ActiveSelf);
        Assert.Equal(1, fighter.Weapon_Idx);
        Assert.Equal("minigame_w_2", fighter.Icon_Weapon.SpriteName);
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
    }

    [Fact]
    public void Without_stamina_for_the_weapon_a_tap_does_nothing_and_stamina_refills_at_one_a_second()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        var part = game.Ui.MiniGame.Mini_Game_Tower.MiniGame_Part_01;
        // Ten attacks at 10 each use up the full 100. What is left is the little that refilled
        // during the taps, hence a range and not exactly 0.
        for (int i = 0; i < 10; i++)
        {
            Press_Tap_Area(game);
        }
        Assert.InRange(fighter.Stamina, 0, 1);
        // Up to 9 and a bit: still short of the first weapon's 10.
        while (fighter.Stamina < 9.5f)
        {
            // The refill takes over nine seconds, in which new waves would reach the hero and end
            // the game.
            Clear(game);
            game.Host.StepFrame(Step);
        }
        // The label drops the fraction, so 9.5 reads "9", while the slider shows the exact share
        // of 100.
        Assert.Equal("9", part.Weapon_Stamina_Value.Text);
        Assert.Equal(fighter.Stamina / 100, part.Weapon_Stamina_Slider.Value, 4);
        float before = fighter.Stamina;
        game.Host.Advance(0.3);
        // Hides the attack picture left from the earlier taps, so that if it shows again the next
        // tap must have caused it. Stamina is then about 9.8, just short of the cost of 10.
        part.Character_Hit.SetActive(false);
        Press_Tap_Area(game);
        Assert.False(part.Character_Hit.ActiveSelf);
        Assert.True(fighter.Stamina > before);

        float start = fighter.Stamina;
        // 100 steps of 0.02 seconds are 2 seconds, so stamina rises by 2 to about 11.8. The attack
        // takes 10 and leaves about 1.8.
        Steps(game, 100);
        Assert.Equal(start + 2, fighter.Stamina, 3);
        Press_Tap_Area(game);
        Assert.True(part.Character_Hit.ActiveSelf);
        Assert.InRange(fighter.Stamina, 1.5f, 2.5f);
    }

    [Fact]
    public void Waves_come_in_their_rhythm_with_every_fifth_spawn_a_pickup_and_the_ground_stays_covered()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        var spawns = new List<(float At, bool Pickup)>();
        var seen = Seen_Field(game);
        Assert.True(seen.Right - seen.Left >= 490, $"the screen shows {seen.Left} to {seen.Right}");
        float scrolled = 0;
        // Spawns are tied to the distance scrolled, so the test adds up the ground covered in each
        // frame instead of the time.
        float step = fighter.move_Background_Speed * (float)Step;
        while (scrolled < 6800)
        {
            game.Host.StepFrame(Step);
            scrolled += step;
            var shown = fighter.Monster_List.Where(m => m.Root.ActiveSelf).ToList();
            if (shown.Count > 0)
            {
                spawns.Add((scrolled, shown.Any(m => m.monster_Stat.Is_Pickup)));
            }
            // Clearing in every frame makes each spawn show up in just one frame, so it is
            // recorded once, and keeps the hero from being touched.
            Clear(game);
            foreach (var layer in new[] { fighter.Background_Fast, fighter.Background_Slow })
            {
                Assert.All(layer, t => Assert.InRange(t.LocalPosition.X, Controller_MiniGame_Part_01.Tile_Out, Controller_MiniGame_Part_01.Tile_Back));
                // The tiles' pictures, side by side, cover the part of the field the screen shows.
                float left = layer.Min(t => t.LocalPosition.X + t.Children[0].LocalPosition.X - (t.Children[0].Size.X / 2));
                float right = layer.Max(t => t.LocalPosition.X + t.Children[0].LocalPosition.X + (t.Children[0].Size.X / 2));
                // The distance between the two tiles' centres less one picture's width is the gap
                // between them; zero or less means they touch or overlap. This relies on both
                // pictures being equally wide.
                float gap = Math.Abs(layer[0].LocalPosition.X - layer[1].LocalPosition.X) - layer[0].Children[0].Size.X;
                Assert.True(left <= seen.Left && right >= seen.Right && gap <= 0, $"ground not covered at {scrolled}: {left} to {right}, gap {gap}");
            }
        }
        // Spawns are 708 apart, so the fifth falls at 5 × 708 = 3540 and is a pickup. The wave
        // after a pickup follows only 200 later, at 3740, and the count of 708 goes on from there
        // to the next pickup at 6572.
        float[] waves = [708, 1416, 2124, 2832, 3740, 4448, 5156, 5864, 6772];
        float[] pickups = [3540, 6572];
        Assert.Equal(waves.Length + pickups.Length, spawns.Count);
        // A spawn is seen only at the end of a frame, so it may be up to one step off; the extra
        // 0.5 allows for rounding in the sum.
        Assert.All(spawns, s => Assert.Contains(s.Pickup ? pickups : waves, at => MathF.Abs(at - s.At) <= step + 0.5f));
        Assert.True(fighter.Background_Slow.All(t => t.LocalPosition.X > Controller_MiniGame_Part_01.Tile_Out));
        Assert.False(fighter.Flag.ActiveSelf);
    }

    [Fact]
    public void The_game_ends_once_and_after_it_contacts_change_nothing_and_monsters_leave_on_the_left()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        var tower = game.Controller.MiniGame_Tower;
        int jewels = game.Record.player_Stat.jewel;
        // At speed 50 both move 1 unit a step, so the second monster reaches the hero two steps
        // after the first, when the game is already over. It must not end the game again or give a
        // second jewel.
        Place(game, 0, 50, speed: 50);
        Place(game, 1, 52, speed: 50);
        var pickup = Place(game, 2, 140, kind: Controller_MiniGame_Part_01.Pickup_Kind + 2, speed: 100, score: 0);
        while (tower.Game_Start)
        {
            game.Host.StepFrame(Step);
        }
        Assert.Equal("minigame_c3", fighter.View.Hero_Sprite.SpriteName);
        game.Host.Advance(1.1);
        Assert.True(tower.View.Game_Over_Button.ActiveInHierarchy);
        Assert.Equal("0", tower.View.Score_Label.Text);
        Assert.Equal(jewels + 1, game.Record.player_Stat.jewel);

        // The pickup touches the hero now, after the end: it gives nothing and stays.
        var (hero, hero_Size) = fighter.Hero_Box;
        // Proves that the boxes really overlap at this moment; without it, the unchanged weapon
        // below could simply mean that the pickup had not arrived.
        Assert.True(Controller_MiniGame_Part_01.Boxes_Meet(hero, hero_Size, pickup.Box.Centre, pickup.Box.Size));
        Assert.True(pickup.Root.ActiveSelf);
        Assert.Equal(0, fighter.Weapon_Idx);
        game.Host.Advance(8);
        Assert.All(fighter.Monster_List, m => Assert.False(m.Root.ActiveSelf));
        Assert.False(pickup.Root.ActiveSelf);
        // Checked again after the second monster and the pickup have passed the hero: the end of
        // the game gave exactly one jewel, even with a score of 0.
        Assert.Equal(jewels + 1, game.Record.player_Stat.jewel);
    }

    [Fact]
    public void A_monster_past_the_left_edge_goes_back_to_the_pool_so_the_next_wave_can_use_it()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        // A hopper high in its hop over the hero, and nine more filling the pool far right.
        var hopper = fighter.Monster_List[0];
        // At speed 50 it moves 1 unit a step, so five steps carry it from 2 units inside the edge
        // to beyond it. Its height of 100 must not keep it on the field.
        hopper.Spawn(Walker, new Vector2(Controller_MiniGame_Part_01.Left_Edge + 2, 100), Controller_MiniGame_Part_01.Kind_Hopper, 1, 50, 30, null);
        for (int p = 1; p < fighter.Monster_List.Count; p++)
        {
            Place(game, p, 2000, health: 9);
        }
        Steps(game, 5);
        Assert.False(hopper.Root.ActiveSelf);
        // The other places are all taken, so the new wave can only appear if the hopper's place
        // was given back.
        fighter.Monster_Setting();
        Assert.True(hopper.Root.ActiveSelf);
    }

    [Fact]
    public void A_hopper_lands_on_the_ground_exactly_after_every_hop()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        var hopper = fighter.Monster_List[0];
        // Speed 0 far to the right keeps it hopping on the spot, out of the hero's way.
        hopper.Spawn(Walker, new Vector2(3000, 0), Controller_MiniGame_Part_01.Kind_Hopper, 1, 0, 30, null);
        var heights = new List<float>();
        for (int i = 0; i < 5 * 80; i++)
        {
            game.Host.StepFrame(Step);
            heights.Add(hopper.Root.LocalPosition.Y);
        }
        // The lowest height must be exactly 0, with no tolerance: a landing that sank below the
        // ground or stopped short of it would add up over the hops.
        Assert.InRange(heights.Min(), 0, 0);
        Assert.InRange(heights.Max(), 119.99f, 120.01f);
        // Five hops: each rise of 120 takes 38 steps, each fall 30; every landing is on the ground.
        int landings = heights.Count(h => h == 0);
        // Five hops of 68 steps take 340 of the 400 steps. The other 60 are 38 up and 22 down in a
        // sixth hop, which does not land in time.
        Assert.Equal(5, landings);
        Assert.Equal(0, heights[(38 + 30) * 5 - 1]);
    }

    [Fact]
    public void A_walking_monster_at_top_speed_is_in_the_first_weapons_reach_well_before_it_touches_the_hero()
    {
        using var game = Fighter_Empty_Field();
        var fighter = Fighter(game);
        // Subtracting the hero's position makes Place put the monster exactly at Spawn_X, and the
        // highest speed in the table is the hardest case for the player.
        var monster = Place(game, 0, Controller_MiniGame_Part_01.Spawn_X - fighter.Hero.LocalPosition.X, speed: fighter.Monster_Speed.Max());
        int in_Reach = -1;
        int step = 0;
        var (hero, hero_Size) = fighter.Hero_Box;
        // Ends when the monster comes in reach, or fails at the check below if the boxes meet
        // first.
        while (true)
        {
            game.Host.StepFrame(Step);
            step++;
            if (in_Reach < 0 && Vector2.Distance(monster.Root.LocalPosition, fighter.Hero.LocalPosition) <= fighter.Weapon_Range[0])
            {
                in_Reach = step;
                break;
            }
            var (centre, size) = monster.Box;
            Assert.False(Controller_MiniGame_Part_01.Boxes_Meet(hero, hero_Size, centre, size), "touched before it came in reach");
        }
        // A tap the moment it comes in reach kills it before it touches the hero.
        Press_Tap_Area(game);
        game.Host.Advance(0.5);
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        Assert.Equal(10, fighter.Score);

        // Left alone, it would touch the hero over a second later.
        var again = Place(game, 0, fighter.Weapon_Range[0], speed: fighter.Monster_Speed.Max());
        int steps = 0;
        while (game.Controller.MiniGame_Tower.Game_Start)
        {
            game.Host.StepFrame(Step);
            steps++;
        }
        Assert.True(steps * Step >= 1.0, $"only {steps} steps between reach and touch");
        Assert.True(again.Root.ActiveSelf);
    }

    [Fact]
    public void Space_starts_the_fighter_and_attacks_like_a_tap()
    {
        using var game = Fighter_Paid();
        var area = game.Ui.MiniGame.Mini_Game_Tower.Tap_Area;
        // The tap area must be what a pointer would hit at its own position, with nothing lying
        // over it.
        Assert.Same(area, PointerInput.HitTest(game.Controller.Runtime.Root, area.WorldPosition));
        game.Controller.Runtime.Input.PostKey(Key.Space);
        game.Host.StepFrame();
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        // The first press only started the game. This one attacks once, so 100 falls to 90 plus a
        // frame's refill; had both attacked, it would be near 80.
        game.Controller.Runtime.Input.PostKey(Key.Space);
        game.Host.StepFrame();
        Assert.True(Fighter(game).Character_Hit.ActiveSelf);
        Assert.InRange(Fighter(game).Stamina, 90, 91);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's content and a text the error must
    /// contain. Empty content means no file is written. The rows ask for ten counts and levels, six
    /// lives and scores, and three entries for each weapon list; counts may not exceed the pool of
    /// 10, and levels 0 and 7 are both refused.
    /// </summary>
    public static TheoryData<string, string, string> Broken_Settings => new()
    {
        { "no file", "", "missing" },
        { "not JSON", "{ \"Weapon_Range\": [", "monster_fighter.json" },
        { "an unknown entry", With("Wait_Distanse", "200"), "Wait_Distanse" },
        { "an entry left out", With("Monster_Life", null), "Monster_Life" },
        { "a null list", With("Monster_Count", "null"), "Monster_Count" },
        { "a count short", With("Monster_Count", "[2, 2, 2]"), "Monster_Count" },
        { "a count above the pool", With("Monster_Count", "[11, 2, 3, 3, 3, 4, 4, 5, 5, 6]"), "Monster_Count" },
        { "a level short", With("Monster_Level", "[1, 2, 3, 3, 4, 4, 5, 5, 6]"), "Monster_Level" },
        { "level 0", With("Monster_Level", "[0, 2, 3, 3, 4, 4, 5, 5, 6, 6]"), "Monster_Level" },
        { "level 7", With("Monster_Level", "[7, 2, 3, 3, 4, 4, 5, 5, 6, 6]"), "Monster_Level" },
        { "five lives", With("Monster_Life", "[1, 1, 2, 3, 1]"), "Monster_Life" },
        { "a life of 0", With("Monster_Life", "[0, 1, 2, 3, 1, 2]"), "Monster_Life" },
        { "five scores", With("Monster_Score", "[10, 15, 25, 35, 30]"), "Monster_Score" },
        { "a speed range past the table", With("Monster_MoveSpeed", "[" + string.Join(", ", Enumerable.Repeat("{\"Min\": 7, \"Max\": 11}", 6)) + "]"), "Monster_MoveSpeed" },
        { "two weapons' reach", With("Weapon_Range", "[140, 190]"), "Weapon_Range" },
        { "two weapons' damage", With("Weapon_Damage_List", "[1, 1]"), "Weapon_Damage_List" },
        { "four weapons' cost", With("Weapon_Stamina_List", "[10, 20, 30, 40]"), "Weapon_Stamina_List" },
        { "no wait", With("Wait_Distance", "0"), "Wait_Distance" },
    };

    /// <summary>The shipped settings with one entry set to this JSON value, or left out when null.</summary>
    private static string With(string entry, string? value)
    {
        var settings = JsonNode.Parse(File.ReadAllText(Settings_File.Path_Of(Headless_Game.AssetsRoot, Monster_Fighter_Settings.FileName)))!.AsObject();
        // Removing first covers the case of an entry left out; removing a name that is not there
        // does nothing, so a misspelt entry is simply added.
        settings.Remove(entry);
        if (value != null)
        {
            // The text "null" parses to a null node, which writes the entry with a JSON null. That
            // is a different fault from a null value here, which leaves the entry out.
            settings[entry] = JsonNode.Parse(value);
        }
        return settings.ToJsonString();
    }

    private static string Assets_With_Settings(string json)
    {
        string assets = Headless_Game.Assets_With_Tables("postmark-fighter-settings-", _ => { });
        string settings = Path.Combine(assets, "Settings");
        // Without the recursive flag this removes only an empty directory or a link, and throws on
        // a folder with files in it. The real folder made next takes the changed settings, so the
        // shipped file is not written to.
        Directory.Delete(settings);
        Directory.CreateDirectory(settings);
        foreach (var file in Directory.GetFiles(Path.Combine(Headless_Game.AssetsRoot, "Settings")))
        {
            if (Path.GetFileName(file) != Monster_Fighter_Settings.FileName)
            {
                File.Copy(file, Path.Combine(settings, Path.GetFileName(file)));
            }
        }
        if (json.Length > 0)
        {
            File.WriteAllText(Path.Combine(settings, Monster_Fighter_Settings.FileName), json);
        }
        return assets;
    }

    [Fact]
    public void The_shipped_settings_load()
    {
        var settings = Monster_Fighter_Settings.Load(Headless_Game.AssetsRoot);
        // Each level has both a score threshold and a monster count, so the two lists must be
        // equally long.
        Assert.Equal(settings.Level_Score.Count, settings.Monster_Count.Count);
        Assert.Equal([1, 1, 2], settings.Weapon_Damage_List);
        Assert.Equal([10, 20, 30], settings.Weapon_Stamina_List);
        Assert.Equal(1, settings.Weapon_Stamina_Get_Speed);
        Assert.Equal(508, settings.Monster_Spawn_Distance);
    }

    [Theory]
    [MemberData(nameof(Broken_Settings))]
    public void A_broken_settings_file_is_refused_naming_the_fault(string fault, string json, string named)
    {
        string assets = Assets_With_Settings(json);
        var e = Assert.Throws<InvalidDataException>(() => Monster_Fighter_Settings.Load(assets));
        Assert.True(e.Message.Contains(named, StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    [Fact]
    public void A_broken_settings_file_stops_the_fighter_with_a_message_and_spends_no_star()
    {
        // Here the helper's tap on Start_Button does not lead to the ready screen: the settings
        // fail to load, so the select page stays open and both stars are kept.
        using var game = Fighter_Paid(stars: 2, assetsRoot: Assets_With_Settings(With("Level_Score", null)));
        Assert.Equal(game.Controller.Translate_Text(GameManager_ControlCenter.Fighter_Settings_Broken_Text), game.Ui.Common_Message.Message.Text);
        Assert.Equal(2, game.Record.minigame_Stat.play_Star);
        Assert.False(game.Ui.MiniGame.Mini_Game_Tower.Root.ActiveSelf);
        Assert.True(game.Ui.MiniGame.Game_Select_Page.ActiveSelf);
    }

    [Fact]
    public void The_fighters_sound_numbers_are_its_clips()
    {
        var store = ResourceStore.Load(Headless_Game.AssetsRoot);
        // Effects are picked by their place in EffectClips, so adding or moving a clip ahead of
        // these would make the fighter play the wrong sounds.
        Assert.Equal(["tap_score", "tumble_12_pop", "tumble_13_whiff", "tumble_14_pickup"], new[] { 9, 12, 13, 14 }.Select(i => store.EffectClips[i].Name));
    }
}
