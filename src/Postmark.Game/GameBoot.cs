using Postmark.Engine.Hosting;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>Makes the game that a host runs.</summary>
public static class GameBoot
{
    public static IGame Create() => new TitleOnly();

    private sealed class TitleOnly : IGame
    {
        public void Awake(EngineRuntime runtime)
        {
            var page = runtime.Root.Add(new Node("Openning"));
            page.Add(new Sprite("Bg") { AtlasName = "Common", SpriteName = "bg_title", Size = new(720, 1280) });
            page.Add(new Label("Title") { Text = "[b]Postmark[/b]", FontSize = 64, LocalPosition = new(0, 200) });
            page.Add(new Label("Title_Kr") { Text = "우체국의 하루", FontSize = 44, LocalPosition = new(0, 110) });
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
}
