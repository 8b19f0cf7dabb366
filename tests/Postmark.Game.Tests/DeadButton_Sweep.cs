using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Postmark.Engine.Hosting;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>
/// Taps every button a player can reach on a screen, each on a fresh copy of the screen, and names the ones
/// after whose tap nothing differs from the same screen left alone for the same time.
/// </summary>
internal static class DeadButton_Sweep
{
    /// <summary>How long the game runs after a tap before it is compared: long enough for a fade to finish.</summary>
    private const double Settle = 2.0;

    /// <summary>A button by its path and, for pooled rows sharing a path, its place among them in tree order.</summary>
    /// <param name="Shield">A full-screen dimmer that takes the taps meant for what lies under a pop-up: no control of its own.</param>
    public sealed record Target(string Path, int Occurrence, bool Shield)
    {
        /// <summary>The path below the UI root.</summary>
        public string Below_Root => Path.StartsWith(Root_Prefix, StringComparison.Ordinal) ? Path[Root_Prefix.Length..] : Path;

        public override string ToString() => Occurrence == 0 ? Below_Root : $"{Below_Root} #{Occurrence}";

        private const string Root_Prefix = "UI Root/";
    }

    /// <summary>
    /// The buttons of the screen that <paramref name="open"/> brings a game to, each tapped on a game opened anew;
    /// returns those whose tap changed nothing.
    /// </summary>
    public static List<Target> Dead_Buttons(Func<Headless_Game> open)
    {
        List<Target> targets;
        Dictionary<string, string> idle;
        using (var game = Open(open))
        {
            targets = Tappable(game.Host.Runtime.Root);
            idle = Watch(game, () =>
            {
                game.Host.StepFrame();
                game.Host.StepFrame();
            });
        }
        // Anything that differs between two runs left alone is not the tap's doing.
        HashSet<string> noisy;
        using (var again = Open(open))
        {
            noisy = [.. Differences(idle, Watch(again, () =>
            {
                again.Host.StepFrame();
                again.Host.StepFrame();
            }))];
        }
        Assert.NotEmpty(targets);
        var dead = new List<Target>();
        foreach (var target in targets)
        {
            using var game = Open(open);
            var node = Find(game.Host.Runtime.Root, target)
                ?? throw new Xunit.Sdk.XunitException($"{target} is missing when the screen is opened again");
            var after = Watch(game, () => Tap(game, node));
            if (Differences(idle, after).All(noisy.Contains))
            {
                dead.Add(target);
            }
        }
        return dead;
    }

    // The touch effect draws from the game's random numbers, which would set a tapped game apart from one left alone.
    private static Headless_Game Open(Func<Headless_Game> open)
    {
        var game = open();
        game.Ui.touch_Effect.Count = 0;
        return game;
    }

    /// <summary>Runs <paramref name="act"/> (two frames), then snapshots at once, half a second on and once the game has settled.</summary>
    private static Dictionary<string, string> Watch(Headless_Game game, Action act)
    {
        act();
        var seen = new Dictionary<string, string>();
        double at = 0;
        foreach (double moment in (double[])[0, 0.5, Settle])
        {
            if (moment > at)
            {
                game.Host.Advance(moment - at);
                at = moment;
            }
            foreach (var (key, value) in Snapshot(game))
            {
                seen[$"{moment:F1}s {key}"] = value;
            }
        }
        return seen;
    }

    /// <summary>Buttons active, enabled, on the screen and given the tap at their centre by the hit test, in tree order.</summary>
    public static List<Target> Tappable(Node root)
    {
        var found = new List<Target>();
        foreach (var button in Buttons(root))
        {
            var at = button.WorldPosition;
            bool on_Screen = MathF.Abs(at.X) <= EngineRuntime.UiWidth / 2 && MathF.Abs(at.Y) <= EngineRuntime.UiHeight / 2;
            if (on_Screen && ReferenceEquals(PointerInput.HitTest(root, at), button))
            {
                var scale = button.WorldMatrix;
                float width = button.Size.X * new System.Numerics.Vector2(scale.M11, scale.M12).Length();
                float height = button.Size.Y * new System.Numerics.Vector2(scale.M21, scale.M22).Length();
                // The home's shield leaves the common bar free.
                bool shield = width >= EngineRuntime.UiWidth && height >= EngineRuntime.UiHeight * 0.85f;
                found.Add(new Target(button.Path, found.Count(t => t.Path == button.Path), shield));
            }
        }
        return found;
    }

    private static IEnumerable<Button> Buttons(Node node)
    {
        if (!node.ActiveSelf)
        {
            yield break;
        }
        if (node is Button { Enabled: true } button)
        {
            yield return button;
        }
        foreach (var child in node.Children)
        {
            foreach (var inner in Buttons(child))
            {
                yield return inner;
            }
        }
    }

    /// <summary>The button a target names, if the screen shows it.</summary>
    public static Button? Find(Node root, Target target) =>
        Buttons(root).Where(b => b.Path == target.Path).Skip(target.Occurrence).FirstOrDefault();

    /// <summary>Down at the centre for a frame, up the next, as a player's tap.</summary>
    public static void Tap(Headless_Game game, Node node)
    {
        var input = game.Host.Runtime.Input;
        input.PostPointer(node.WorldPosition, true);
        game.Host.StepFrame();
        input.PostPointer(node.WorldPosition, false);
        game.Host.StepFrame();
    }

    /// <summary>
    /// What a player or the machine could notice: the shown nodes with their texts, pictures and places, the game
    /// state, the record, the sounds played (the plain click aside), the files in the data folder and the
    /// requests to the platform.
    /// </summary>
    public static Dictionary<string, string> Snapshot(Headless_Game game)
    {
        var shot = new Dictionary<string, string>();
        var seen = new Dictionary<string, int>();
        void Visit(Node node)
        {
            // The touch effect answers every tap, live button or not.
            if (!node.ActiveSelf || node.WorldAlpha <= 0f || node.Name == "touch_Effect")
            {
                return;
            }
            string path = node.Path;
            int n = seen[path] = seen.GetValueOrDefault(path) + 1;
            string key = n == 1 ? path : $"{path} #{n}";
            var at = node.WorldPosition;
            string value = string.Create(CultureInfo.InvariantCulture, $"{node.GetType().Name} {at.X:F0},{at.Y:F0} {node.Color}");
            value += node switch
            {
                Label label => " " + label.PlainText,
                Sprite sprite => $" {sprite.AtlasName}/{sprite.SpriteName} {sprite.FillAmount:F2}",
                Button button => button.Enabled ? " on" : " off",
                Slider slider => string.Create(CultureInfo.InvariantCulture, $" {slider.Value:F2}"),
                _ => "",
            };
            shot["node " + key] = value;
            foreach (var child in node.Children)
            {
                Visit(child);
            }
        }
        Visit(game.Host.Runtime.Root);

        var c = game.Controller;
        var services = game.Services;
        shot["state"] = c.m_GameState.ToString();
        Flatten(JsonNode.Parse(SaveJson.ToBytes(c.m_Player_Saved_Data)), "record", shot);
        var clicks = services.Audio.EffectNames.Select((name, i) => (name, i)).Where(e => e.name == "Button_Sound").Select(e => e.i).ToHashSet();
        shot["effects"] = string.Join(",", services.Audio.EffectPlays.Where(p => !clicks.Contains(p.Clip)).Select(p => p.Clip));
        shot["music"] = $"{services.Audio.MusicTrack} {services.Audio.MusicPlays.Count}";
        shot["urls"] = string.Join(",", services.Urls.Opened);
        shot["shared"] = services.Share.Shared.Count.ToString(CultureInfo.InvariantCulture);
        shot["quits"] = services.Platform.QuitRequests.ToString(CultureInfo.InvariantCulture);
        shot["notifications"] = services.Notifications.Scheduled.Count + " " + services.Notifications.CancelAllCalls;
        if (Directory.Exists(game.Top))
        {
            foreach (var file in Directory.EnumerateFiles(game.Top, "*", SearchOption.AllDirectories))
            {
                shot["file " + Path.GetRelativePath(game.Top, file)] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
            }
        }
        return shot;
    }

    private static void Flatten(JsonNode? node, string path, Dictionary<string, string> into)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, value) in obj)
                {
                    Flatten(value, path + "." + name, into);
                }
                break;
            case JsonArray array:
                into[path + ".length"] = array.Count.ToString(CultureInfo.InvariantCulture);
                for (int i = 0; i < array.Count; i++)
                {
                    Flatten(array[i], $"{path}[{i}]", into);
                }
                break;
            default:
                into[path] = node?.ToJsonString() ?? "null";
                break;
        }
    }

    /// <summary>The keys whose values differ between two snapshots, or that only one has.</summary>
    public static List<string> Differences(Dictionary<string, string> before, Dictionary<string, string> after) =>
        [.. before.Keys.Union(after.Keys).Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))];
}
