/*
 * Builds a fixed, busy scene that loads the draw benchmark with tweened sprites and labels. All
 * the work happens in Awake, which fills one panel with widgets, gives each a single enabled tween
 * and then passes the panel to the runtime's tweens. The other callbacks are empty, so what moves
 * on screen comes from the engine advancing those tweens and not from game code.
 */
using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Bench;

/// <summary>
/// A screen of 250 sprites (simple, sliced, filled) and 250 labels in a clipping panel, each with a
/// looping tween of its own on position, scale, rotation, alpha or colour.
/// </summary>
internal sealed class AnimatedWidgets : IGame
{
    public const int Widgets = 500;

    public void Awake(EngineRuntime runtime)
    {
        var panel = runtime.Root.Add(new ClipPanel("Panel") { Size = new Vector2(700, 1200) });
        string[] texts = ["우체국의 하루", "Letters: 12", "[ff0000]Stamp[-] here", "[b]Day 3[/b]", "편지를 분류해요"];
        (string Sprite, SpriteKind Kind)[] sprites = [("btn_red", SpriteKind.Simple), ("bg_panel", SpriteKind.Sliced), ("bar_fill", SpriteKind.Filled)];
        for (int i = 0; i < Widgets; i++)
        {
            // Lays the widgets out in 20 columns and 25 rows centred on the panel's origin: x runs
            // from -323 to 323 and y from -576 to 576. Widget 21 lands at (-289, -528).
            var place = new Vector2((i % 20 * 34) - 323, (i / 20 * 48) - 576);
            var (sprite, kind) = sprites[i % 3];
            Node node = i % 2 == 0
                ? new Sprite($"S{i}") { AtlasName = "Common", SpriteName = sprite, Kind = kind, FillAmount = 0.6f, Size = new Vector2(32, 32) }
                : new Label($"L{i}") { Text = texts[i % texts.Length], FontSize = 22 };
            node.LocalPosition = place;
            panel.Add(node);
            // The remainder also picks a label's text, so a text is tied to one property: labels
            // 1, 11 and 21 share text 1 and property 1.
            var property = (TweenProperty)(i % 5);
            node.AddTween(new Tween(node, property)
            {
                From = property switch
                {
                    TweenProperty.Position => new Vector4(place.X, place.Y, 0, 0),
                    TweenProperty.Color => new Vector4(1, 1, 1, 1),
                    _ => new Vector4(property == TweenProperty.Rotation ? -10 : 0.75f),
                },
                To = property switch
                {
                    TweenProperty.Position => new Vector4(place.X + 8, place.Y + 8, 0, 0),
                    TweenProperty.Color => new Vector4(1, 0.6f, 0.4f, 1),
                    _ => new Vector4(property == TweenProperty.Rotation ? 10 : 1.1f),
                },
                Duration = 0.5f + (i % 7 * 0.1f),
                Style = i % 2 == 0 ? TweenStyle.Loop : TweenStyle.PingPong,
                Ease = Ease.Linear,
                Enabled = true,
            });
        }
        // Runs after the loop, when the panel's subtree already holds every tween.
        runtime.Tweens.Adopt(panel);
    }

    public void Start()
    {
    }

    public void Update(float deltaTime)
    {
    }

    public void FixedUpdate(float fixedDeltaTime)
    {
    }
}
