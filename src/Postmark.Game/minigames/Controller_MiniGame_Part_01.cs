using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>A monster's or pickup's kind (0 to 5, or 10 + weapon), health, speed and kill score.</summary>
public sealed class Monster_Stat
{
    public Monster_Stat(int specify, int health, float speed, int score)
    {
        Health = new Controller_MiniGame_Tower.Checker<int>(health);
        Speed = new Controller_MiniGame_Tower.Checker<float>(speed);
        Set(specify, health, speed, score);
    }

    public int specify;
    public Controller_MiniGame_Tower.Checker<int> Health;
    public Controller_MiniGame_Tower.Checker<float> Speed;
    public int Score;

    /// <summary>Refills the stat for a reused pool object.</summary>
    public void Set(int t_specify, int health, float speed, int score)
    {
        specify = t_specify;
        Health.Current = Health.Max = health;
        Speed.Current = Speed.Max = speed;
        Score = score;
    }

    public bool Is_Pickup => specify >= Controller_MiniGame_Part_01.Pickup_Kind;
}

/// <summary>
/// The monster fighter: the hero stands on the left while the ground scrolls; waves of monsters come from the right,
/// every fifth spawn a weapon pickup. A tap attacks what is in the weapon's reach for stamina; a living monster that
/// touches the hero ends the game.
/// </summary>
public sealed class Controller_MiniGame_Part_01
{
    /// <summary>A pickup's kind is this plus its weapon.</summary>
    public const int Pickup_Kind = 10;

    public const int Kind_Hopper = 4;

    public const int Kind_Flyer = 5;

    /// <summary>Where walkers and pickups start, and the flyers' height.</summary>
    public const float Spawn_X = 508;

    public const float Pickup_X = 762;

    public const float Flyer_Y = 350;

    /// <summary>A tile or the flag at this x or less has left the screen.</summary>
    public const float Tile_Out = -500;

    public const float Tile_Back = 500;

    /// <summary>Monsters past this x have left the screen on the left and go back to the pool.</summary>
    public const float Left_Edge = -80;

    private const float Hop_Height = 120;
    private const float Hop_Rise = 160;
    private const float Hop_Fall = 200;
    private const float Monster_Frame_Rate = 6;
    private const float Hit_Frame_Rate = 7;

    private static readonly string[][] Kind_Frames =
    [
        ["minigame_mon1_1_s", "minigame_mon1_2_s"],
        ["minigame_mon2_1_s", "minigame_mon2_2_s"],
        ["minigame_mon4_1", "minigame_mon4_2", "minigame_mon4_3", "minigame_mon4_4"],
        ["minigame_mon5_1", "minigame_mon5_2", "minigame_mon5_3", "minigame_mon5_4"],
        ["minigame_mon3_1", "minigame_mon3_2", "minigame_mon3_3"],
        ["minigame_mon6_1", "minigame_mon6_2"],
    ];

    private static readonly string[] Pickup_Frames = ["minigame_w_effect1", "minigame_w_effect2"];

    private static readonly string[] Weapon_Sprites = ["minigame_w_1", "minigame_w_2", "minigame_w_3"];

    private static readonly string[] Attack_Sprites = ["minigame_hero1_attack_1", "minigame_hero1_attack_2"];

    private static readonly string[][] Weapon_Hit_Sprites =
    [
        ["minigame_atk_w_1_1", "minigame_atk_w_1_2"],
        ["minigame_atk_w_2_1", "minigame_atk_w_2_2"],
        ["minigame_atk_w_3_1", "minigame_atk_w_3_2"],
    ];

    // The stamina label's texts, made once so the running game allocates nothing for them.
    private static readonly string[] Stamina_Texts = [.. Enumerable.Range(0, 102).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private readonly GameManager_ControlCenter _game;
    private readonly MiniGame_Part_01_View _view;
    private readonly Controller_UI_Sprite_Change _hit_Anim;
    private readonly Controller_UI_Sprite_Change _weapon_Hit_Anim;
    private readonly List<Controller_MiniGame_Collider_01> _targets = new(Monster_Fighter_Settings.Pool_Size);
    private readonly List<float> _target_Distance = new(Monster_Fighter_Settings.Pool_Size);
    private int _stamina_Shown = -1;

    public Controller_MiniGame_Part_01(GameManager_ControlCenter game, MiniGame_Part_01_View view, List<Node> monsters)
    {
        _game = game;
        _view = view;
        foreach (var monster in monsters)
        {
            var collider = new Controller_MiniGame_Collider_01(this, monster, game.MiniGame_Frame, Monster_Frame_Rate);
            game.Runtime.AddTicker(collider.Anim);
            Monster_List.Add(collider);
            monster.SetActive(false);
        }
        _hit_Anim = new Controller_UI_Sprite_Change(view.Character_Hit, Hit_Frame_Rate, game.MiniGame_Frame) { End_Motion = true };
        _weapon_Hit_Anim = new Controller_UI_Sprite_Change(view.Weapon_Hit, Hit_Frame_Rate, game.MiniGame_Frame) { End_Motion = true };
        game.Runtime.AddTicker(_hit_Anim);
        game.Runtime.AddTicker(_weapon_Hit_Anim);
        view.Weapon_Stamina_Slider.ValueChanged += v => view.Weapon_Stamina_Fill.FillAmount = v;
    }

    public Controller_MiniGame_Tower t_Tower = null!;

    public MiniGame_Part_01_View View => _view;

    public Sprite Character_Hit => _view.Character_Hit;

    public Sprite Weapon_Hit => _view.Weapon_Hit;

    public Node Flag => _view.Flag;

    public Node[] Background_Fast => _view.Background_Fast;

    public Node[] Background_Slow => _view.Background_Slow;

    public Node Monster_Spawn => _view.Monster_Spawn;

    public Sprite Icon_Weapon => _view.Icon_Weapon;

    public Label Score_Label => _view.Score_Label;

    public Slider Weapon_Stamina_Slider => _view.Weapon_Stamina_Slider;

    public Label Weapon_Stamina_Value => _view.Weapon_Stamina_Value;

    /// <summary>The hero: the origin of reach and the flyers' target.</summary>
    public Node Hero => _view.Hero;

    public List<Controller_MiniGame_Collider_01> Monster_List { get; } = [];

    public List<int> Weapon_Damage_List = [1, 1, 2];
    public List<int> Weapon_Stamina_List = [10, 20, 30];
    public float Weapon_Stamina_Get_Speed = 1;
    public List<int> Monster_Count = [];
    public List<int> Monster_Level = [];
    public List<int> Monster_Life = [];
    public List<float> Monster_Speed = [5, 10, 15, 20, 25, 30, 35, 40, 45, 50];
    public List<int> Monster_Score = [];
    public List<Speed_Count> Monster_MoveSpeed = [];
    public List<int> Level_Score = [150, 350, 600, 900, 1250, 1650, 2100, 2600, 3150, 3750];
    public float Monster_Spawn_Distance = 508;
    public float Wait_Distance = 200;
    public float move_Background_Speed = 100;
    public int Score;
    private float Distance;
    private float Attack_Stamina = 100;
    private int spawn_Time;
    private bool spawn_Phase = true;
    public int Weapon_Idx;
    public List<float> Weapon_Range = [2, 5, 10];
    private int level_Score;

    public float Stamina => Attack_Stamina;

    /// <summary>Takes the values of the settings file.</summary>
    public void Apply(Monster_Fighter_Settings s)
    {
        Weapon_Damage_List = [.. s.Weapon_Damage_List];
        Weapon_Stamina_List = [.. s.Weapon_Stamina_List];
        Weapon_Stamina_Get_Speed = s.Weapon_Stamina_Get_Speed;
        Weapon_Range = [.. s.Weapon_Range];
        Monster_Count = [.. s.Monster_Count];
        Monster_Level = [.. s.Monster_Level];
        Monster_Life = [.. s.Monster_Life];
        Monster_Speed = [.. s.Monster_Speed];
        Monster_Score = [.. s.Monster_Score];
        Monster_MoveSpeed = [.. s.Monster_MoveSpeed];
        Level_Score = [.. s.Level_Score];
        Monster_Spawn_Distance = s.Monster_Spawn_Distance;
        Wait_Distance = s.Wait_Distance;
        move_Background_Speed = s.move_Background_Speed;
    }

    /// <summary>A fresh field: full stamina, the first weapon, the flag at the start and no monsters.</summary>
    public void Game_Setting()
    {
        Weapon_Idx = 0;
        spawn_Phase = true;
        Score = 0;
        Distance = 0;
        Attack_Stamina = 100;
        spawn_Time = 0;
        level_Score = 0;
        Character_Hit.SetActive(false);
        Weapon_Hit.SetActive(false);
        Weapon_Stamina_Slider.Value = 1;
        _stamina_Shown = 100;
        Weapon_Stamina_Value.Text = Stamina_Texts[100];
        Flag.LocalPosition = Vector2.Zero;
        Flag.SetActive(true);
        Background_Fast[0].LocalPosition = Vector2.Zero;
        Background_Fast[1].LocalPosition = new Vector2(Tile_Back, 0);
        Background_Slow[0].LocalPosition = Vector2.Zero;
        Background_Slow[1].LocalPosition = new Vector2(Tile_Back, 0);
        foreach (var monster in Monster_List)
        {
            monster.Root.SetActive(false);
        }
        _view.Hero_Sprite.SpriteName = "minigame_c1";
        _view.Hero_Sprite.SetActive(true);
        _game.m_Sound.Sound_Background_Play(9, 1, true);
        Weapon_Setting(0);
        Get_Score(0, "");
    }

    /// <summary>Spawns a wave, as the first tap does.</summary>
    public void Game_Start() => Monster_Setting();

    /// <summary>The field's fixed step: stamina and scrolling while the game runs; monsters move until the cabinet is left.</summary>
    public void FixedUpdate(float dt)
    {
        if (t_Tower.Game_Start)
        {
            if (Attack_Stamina < 100)
            {
                Attack_Stamina += dt * Weapon_Stamina_Get_Speed;
            }
            Show_Stamina();
            Move(dt);
        }
        foreach (var monster in Monster_List)
        {
            if (monster.Root.ActiveSelf)
            {
                monster.FixedUpdate(dt);
            }
        }
        if (t_Tower.Game_Start)
        {
            Contacts();
        }
        _view.Hero_Sprite.SetActive(!Character_Hit.ActiveSelf);
    }

    private void Show_Stamina()
    {
        // Rounded down: the label never promises an attack the stamina cannot pay.
        int shown = (int)MathF.Floor(Attack_Stamina);
        if (shown != _stamina_Shown)
        {
            _stamina_Shown = shown;
            Weapon_Stamina_Value.Text = shown >= 0 && shown < Stamina_Texts.Length ? Stamina_Texts[shown] : shown.ToString(CultureInfo.InvariantCulture);
        }
        Weapon_Stamina_Slider.Value = Attack_Stamina / 100;
    }

    /// <summary>Scrolls the flag and the ground and counts the spawn and wait phases.</summary>
    public void Move(float dt)
    {
        float step = dt * move_Background_Speed;
        if (Flag.ActiveSelf)
        {
            Flag.LocalPosition -= new Vector2(step, 0);
            if (Flag.LocalPosition.X <= Tile_Out)
            {
                Flag.SetActive(false);
            }
        }
        Scroll(Background_Fast, step);
        Scroll(Background_Slow, step / 5);

        Distance += step;
        if (spawn_Phase)
        {
            if (Distance >= Monster_Spawn_Distance)
            {
                Distance = 0;
                spawn_Phase = false;
            }
            return;
        }
        if (Distance < Wait_Distance)
        {
            return;
        }
        Distance = 0;
        spawn_Phase = true;
        spawn_Time++;
        if (spawn_Time == 5)
        {
            Weapon_Item_Setting();
            spawn_Time = 0;
            spawn_Phase = false;
        }
        else
        {
            Monster_Setting();
        }
    }

    private static void Scroll(Node[] tiles, float step)
    {
        foreach (var tile in tiles)
        {
            tile.LocalPosition -= new Vector2(step, 0);
            if (tile.LocalPosition.X <= Tile_Out)
            {
                tile.LocalPosition = new Vector2(Tile_Back, 0);
            }
        }
    }

    /// <summary>The level for a score: the first threshold the score has not passed, else the last.</summary>
    public static int Level_Of(int score, IReadOnlyList<int> level_Score)
    {
        for (int i = 0; i < level_Score.Count; i++)
        {
            if (level_Score[i] >= score)
            {
                return i;
            }
        }
        return level_Score.Count - 1;
    }

    /// <summary>A wave: up to the level's count of free pool places get a monster of the level's kinds.</summary>
    public void Monster_Setting()
    {
        level_Score = Level_Of(Score, Level_Score);
        var random = _game.Runtime.Random;
        for (int p = 0; p < Monster_List.Count && p < Monster_Count[level_Score]; p++)
        {
            var monster = Monster_List[p];
            if (monster.Root.ActiveSelf)
            {
                continue;
            }
            int kind = random.Range(0, Monster_Level[level_Score]);
            var speed = Monster_MoveSpeed[kind];
            int speed_Idx = random.Range(speed.Min, speed.Max);
            int x = random.Range(0, 508);
            var at = kind == Kind_Flyer ? new Vector2(x, Flyer_Y) : new Vector2(x + Spawn_X, 0);
            monster.Spawn(Kind_Frames[kind], at, kind, Monster_Life[kind], Monster_Speed[speed_Idx], Monster_Score[kind], null);
        }
    }

    /// <summary>A weapon pickup in the first free pool place; none free, none comes.</summary>
    public void Weapon_Item_Setting()
    {
        Controller_MiniGame_Collider_01? free = null;
        foreach (var monster in Monster_List)
        {
            if (!monster.Root.ActiveSelf)
            {
                free = monster;
                break;
            }
        }
        if (free == null)
        {
            return;
        }
        int w = _game.Runtime.Random.Range(0, Weapon_Sprites.Length);
        free.Spawn(Pickup_Frames, new Vector2(Pickup_X, 0), Pickup_Kind + w, 1, move_Background_Speed, 0, Weapon_Sprites[w]);
    }

    /// <summary>A tap while the game runs: an attack when there is stamina for the weapon.</summary>
    public void Action()
    {
        if (!t_Tower.Game_Start)
        {
            return;
        }
        int cost = Weapon_Stamina_List[Weapon_Idx];
        if (Attack_Stamina < cost)
        {
            return;
        }
        Hit_Motion();
        Attack_Stamina -= cost;
        Show_Stamina();
    }

    /// <summary>The attack: the pictures, then the nearest target, the two nearest or all in reach take the weapon's damage.</summary>
    public void Hit_Motion()
    {
        var random = _game.Runtime.Random;
        int a = random.Range(0, 2);
        _hit_Anim.Play(Attack_Sprites[a], Attack_Sprites[a]);
        Character_Hit.SetActive(true);
        _weapon_Hit_Anim.Play(Weapon_Hit_Sprites[Weapon_Idx][a], Weapon_Hit_Sprites[Weapon_Idx][a]);
        float range = Weapon_Range[Weapon_Idx];
        Weapon_Hit.Size = Weapon_Hit.Size with { X = range };
        Weapon_Hit.LocalPosition = Weapon_Hit.LocalPosition with { X = Hero.LocalPosition.X + (range / 2) };
        Weapon_Hit.SetActive(true);

        int damage = Weapon_Damage_List[Weapon_Idx];
        var hero = Hero.LocalPosition;
        _targets.Clear();
        _target_Distance.Clear();
        foreach (var monster in Monster_List)
        {
            if (!monster.Root.ActiveSelf || monster.monster_Stat.Health.Current <= 0)
            {
                continue;
            }
            float distance = Vector2.Distance(monster.Root.LocalPosition, hero);
            if (distance > range)
            {
                continue;
            }
            int at = 0;
            while (at < _target_Distance.Count && _target_Distance[at] <= distance)
            {
                at++;
            }
            _targets.Insert(at, monster);
            _target_Distance.Insert(at, distance);
            if (Weapon_Idx == 2)
            {
                monster.Hitted(damage);
            }
        }
        if (_targets.Count == 0)
        {
            t_Tower.manager_Sound.Sound_Play_Effect_Idx(13);
            return;
        }
        int hits = Weapon_Idx switch { 0 => 1, 1 => 2, _ => 0 };
        for (int i = 0; i < hits && i < _targets.Count; i++)
        {
            _targets[i].Hitted(damage);
        }
    }

    /// <summary>The weapon in hand and its icon.</summary>
    public void Weapon_Setting(int idx)
    {
        Weapon_Idx = idx;
        Icon_Weapon.SpriteName = Weapon_Sprites[idx];
    }

    /// <summary>A pickup reached the hero: its weapon stays until the next pickup or game.</summary>
    public void Weapon_Item_Get(int idx)
    {
        Weapon_Setting(idx);
        t_Tower.manager_Sound.Sound_Play_Effect_Idx(14);
    }

    public void Get_Score(int score, string reason)
    {
        _ = reason;
        Score += score;
        Score_Label.Text = Score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A living monster reached the hero.</summary>
    public void Game_Over()
    {
        if (!t_Tower.Game_Start)
        {
            return;
        }
        t_Tower.Game_Start = false;
        _view.Hero_Sprite.SpriteName = "minigame_c3";
        _game.StartCoroutine(Game_Over_C());
    }

    public IEnumerator<Wait> Game_Over_C() => t_Tower.Game_Over_C(() => Score);

    /// <summary>Whether two boxes, each a centre and a size, overlap.</summary>
    public static bool Boxes_Meet(Vector2 a, Vector2 a_Size, Vector2 b, Vector2 b_Size) =>
        MathF.Abs(a.X - b.X) * 2 < a_Size.X + b_Size.X && MathF.Abs(a.Y - b.Y) * 2 < a_Size.Y + b_Size.Y;

    /// <summary>The hero's contact box: its centre in the field and its size.</summary>
    public (Vector2 Centre, Vector2 Size) Hero_Box => (Hero.LocalPosition + _view.Hero_Box.LocalPosition, _view.Hero_Box.Size);

    // Contacts by box overlap, only while the game runs: a monster ends it, a pickup gives its weapon.
    private void Contacts()
    {
        var (hero, hero_Size) = Hero_Box;
        foreach (var monster in Monster_List)
        {
            if (!t_Tower.Game_Start)
            {
                return;
            }
            if (!monster.Root.ActiveSelf || monster.monster_Stat.Health.Current <= 0)
            {
                continue;
            }
            var (centre, size) = monster.Box;
            if (!Boxes_Meet(hero, hero_Size, centre, size))
            {
                continue;
            }
            if (monster.monster_Stat.Is_Pickup)
            {
                Weapon_Item_Get(monster.monster_Stat.specify - Pickup_Kind);
                monster.Root.SetActive(false);
            }
            else
            {
                Game_Over();
            }
        }
    }

    internal void Monster_Died(Controller_MiniGame_Collider_01 monster)
    {
        t_Tower.manager_Sound.Sound_Play_Effect_Idx(12);
        Get_Score(monster.monster_Stat.Score, "");
        monster.Root.SetActive(false);
    }

    /// <summary>One step of a hop: the height it moves, capped so each rise and fall covers the hop exactly, and whether the phase ends.</summary>
    public static (float Gain, bool Ends) Hop_Step(float dt, bool falling, float temp_height)
    {
        float gain = dt * (falling ? Hop_Fall : Hop_Rise);
        // A sliver short of the top counts as the top, or float sums would add a step of almost nothing.
        return temp_height + gain >= Hop_Height - 1e-3f ? (Hop_Height - temp_height, true) : (gain, false);
    }
}

/// <summary>One pool object of the monster fighter: a monster or a pickup, its motion, hits and death.</summary>
public sealed class Controller_MiniGame_Collider_01
{
    /// <summary>Seconds a killed monster stays shown, harmless, before it is gone.</summary>
    public const float Death_Time = 0.2f;

    private readonly Engine.Tweens.Tween? _body_Tween;
    private readonly Engine.Tweens.Tween? _effect_Tween;
    private readonly Node _box;
    private float _death_Timer = -1;

    public Controller_MiniGame_Collider_01(Controller_MiniGame_Part_01 owner, Node root, Func<string, Engine.Resources.AtlasFrame?> frame, float frame_Rate)
    {
        m_ControlCenter = owner;
        Root = root;
        character_Sprite = (Sprite)(root.FindDescendant("Character_Sprite") ?? throw new InvalidDataException("monster template: no Character_Sprite"));
        hit_Effect = root.FindDescendant("Hit_Effect") ?? throw new InvalidDataException("monster template: no Hit_Effect");
        Weapon = (Sprite)(root.FindDescendant("Weapon") ?? throw new InvalidDataException("monster template: no Weapon"));
        _box = root.FindDescendant("Box") ?? throw new InvalidDataException("monster template: no Box");
        _body_Tween = character_Sprite.FindTween(Engine.Tweens.TweenProperty.Color);
        _effect_Tween = hit_Effect.FindTween(Engine.Tweens.TweenProperty.Color);
        Anim = new Controller_UI_Sprite_Change(character_Sprite, frame_Rate, frame);
    }

    public Controller_MiniGame_Part_01 m_ControlCenter { get; }

    public Node Root { get; }

    public Sprite character_Sprite { get; }

    public Monster_Stat monster_Stat { get; } = new(0, 1, 0, 0);

    public Node hit_Effect { get; }

    public Sprite Weapon { get; }

    public Controller_UI_Sprite_Change Anim { get; }

    /// <summary>A hopping monster is falling.</summary>
    public bool direction_height;

    /// <summary>Height gained in the current hop phase.</summary>
    public float temp_height;

    /// <summary>Its contact box: the centre in the field and the size.</summary>
    public (Vector2 Centre, Vector2 Size) Box => (Root.LocalPosition + _box.LocalPosition, _box.Size);

    public bool Dying => _death_Timer >= 0;

    /// <summary>Refills this pool object as a fresh monster or pickup and shows it.</summary>
    public void Spawn(string[] frames, Vector2 at, int specify, int health, float speed, int score, string? weapon)
    {
        Anim.Play(frames[0], frames);
        Root.LocalPosition = at;
        character_Sprite.Rotation = 0;
        Stop(_body_Tween);
        Stop(_effect_Tween);
        character_Sprite.Color = Rgba.White;
        hit_Effect.Color = Rgba.White with { A = 0 };
        direction_height = false;
        temp_height = 0;
        _death_Timer = -1;
        monster_Stat.Set(specify, health, speed, score);
        if (weapon != null)
        {
            Weapon.SpriteName = weapon;
        }
        Weapon.SetActive(weapon != null);
        Root.SetActive(true);
    }

    private static void Stop(Engine.Tweens.Tween? tween)
    {
        if (tween != null)
        {
            tween.Enabled = false;
        }
    }

    /// <summary>Its motion for one fixed step, and the end of its death.</summary>
    public void FixedUpdate(float dt)
    {
        if (_death_Timer >= 0)
        {
            _death_Timer += dt;
            if (_death_Timer >= Death_Time - 1e-4f)
            {
                _death_Timer = -1;
                m_ControlCenter.Monster_Died(this);
                return;
            }
        }
        float s = monster_Stat.Speed.Current;
        var at = Root.LocalPosition;
        switch (monster_Stat.specify)
        {
            case Controller_MiniGame_Part_01.Kind_Hopper:
                var (gain, top) = Controller_MiniGame_Part_01.Hop_Step(dt, direction_height, temp_height);
                at = new Vector2(at.X - dt * s, direction_height ? at.Y - gain : at.Y + gain);
                temp_height = top ? 0 : temp_height + gain;
                if (top)
                {
                    if (direction_height)
                    {
                        // Landed: back on the ground exactly.
                        at.Y = 0;
                    }
                    direction_height = !direction_height;
                }
                break;
            case Controller_MiniGame_Part_01.Kind_Flyer:
                var hero = m_ControlCenter.Hero.LocalPosition;
                var to = hero - at;
                float left = to.Length();
                float step = dt * s;
                at = left <= step ? hero : at + (to / left * step);
                character_Sprite.Rotation += 1;
                break;
            default:
                at.X -= dt * s;
                break;
        }
        Root.LocalPosition = at;
        if (at.X < Controller_MiniGame_Part_01.Left_Edge)
        {
            Root.SetActive(false);
        }
    }

    /// <summary>Takes damage: flashes, and at no health starts dying.</summary>
    public void Hitted(int damage)
    {
        _body_Tween?.Restart();
        _effect_Tween?.Restart();
        monster_Stat.Health.Current -= damage;
        if (monster_Stat.Health.Current <= 0)
        {
            Death();
        }
    }

    /// <summary>Stays shown, harmless, for <see cref="Death_Time"/>, then scores and leaves.</summary>
    public void Death()
    {
        if (_death_Timer < 0)
        {
            _death_Timer = 0;
        }
    }
}
