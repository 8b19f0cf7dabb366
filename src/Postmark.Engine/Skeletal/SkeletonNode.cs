using System.Numerics;
using Postmark.Engine.Hosting;
using Postmark.Engine.Services;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Skeletal;

/// <summary>What one slot draws this frame, in skeleton space (y up, origin at the node).</summary>
public struct SlotPose
{
    /// <summary>Null: the slot is empty.</summary>
    public AttachmentData? Attachment;

    /// <summary>Attachment space to skeleton space; the attachment is drawn at its Size, centred.</summary>
    public Matrix3x2 Transform;

    /// <summary>Slot colour times attachment colour.</summary>
    public Rgba Color;
}

/// <summary>
/// A skeletal figure on screen. One animation plays at a time; each change or tick poses the
/// bones from the set-up pose, the skin and the animation into arrays kept between frames.
/// A missing skeleton, skin, animation or bone is logged once per node and otherwise ignored.
/// </summary>
public class SkeletonNode : Node, IFrameTicker
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Vector2[] _position = [];
    private float[] _rotation = [];
    private Vector2[] _scale = [];
    private Matrix3x2[] _boneWorld = [];
    private SlotPose[] _slots = [];
    private bool _posed;
    private AttachmentData?[] _skinAttachment = [];
    private bool _ticking;
    private bool _attached;

    public SkeletonNode(string name = "") : base(name)
    {
    }

    public SkeletonData? Data { get; private set; }
    public SkinData? Skin { get; private set; }

    /// <summary>The playing animation's name; null when none plays.</summary>
    public string? CurrentAnimation => Animation?.Name;

    public AnimationData? Animation { get; private set; }
    public bool Loop { get; private set; }

    /// <summary>A one-shot animation that reached its end and holds its last pose.</summary>
    public bool IsComplete => Animation != null && !Loop && Time >= Animation.Duration;

    /// <summary>True after data was set to null (a missing skeleton): the figure draws as a placeholder.</summary>
    public bool ShowsPlaceholder { get; private set; }

    /// <summary>Seconds into the current animation (not wrapped).</summary>
    public float Time { get; private set; }

    /// <summary>Multiplies the node colour when drawn; its alpha fades the figure.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Where missing names are reported; set by <see cref="Attach"/>.</summary>
    public ILog? Log { get; set; }

    /// <summary>The current pose of each slot, in draw order; empty without data.</summary>
    public ReadOnlySpan<SlotPose> SlotPoses
    {
        get
        {
            Posed();
            return _slots;
        }
    }

    /// <summary>Bone to skeleton space for each bone of the current pose.</summary>
    public ReadOnlySpan<Matrix3x2> BoneWorld
    {
        get
        {
            Posed();
            return _boneWorld;
        }
    }

    /// <summary>Ticks this figure each frame with the runtime's scaled time and reports to its log.</summary>
    public void Attach(EngineRuntime runtime)
    {
        Log = runtime.Services.Log;
        _attached = true;
        if (!_ticking)
        {
            _ticking = true;
            runtime.AddTicker(this);
        }
    }

    /// <summary>Stops the runtime's ticking from the next frame on.</summary>
    public void Detach() => _attached = false;

    /// <summary>Re-initialises from scratch: the "default" skin, no animation, white tint. Null shows a placeholder.</summary>
    public void SetData(SkeletonData? data)
    {
        Data = data;
        ShowsPlaceholder = data == null;
        Animation = null;
        Loop = false;
        Time = 0;
        Tint = Rgba.White;
        if (data == null)
        {
            Skin = null;
            _position = [];
            _rotation = [];
            _scale = [];
            _boneWorld = [];
            _slots = [];
            _skinAttachment = [];
            Report("no skeleton data: drawing a placeholder");
            return;
        }
        int bones = data.Bones.Count, slots = data.Slots.Count;
        _position = new Vector2[bones];
        _rotation = new float[bones];
        _scale = new Vector2[bones];
        _boneWorld = new Matrix3x2[bones];
        _slots = new SlotPose[slots];
        _skinAttachment = new AttachmentData?[slots];
        ApplySkin(data.FindSkin(SkeletonData.DefaultSkinName)!);
        _posed = false;
    }

    /// <summary>Changes the skin and puts every slot back to its set-up attachment and colour under that skin.</summary>
    public void SetSkin(string skinName)
    {
        if (Data == null)
        {
            Report($"no skeleton data: skin \"{skinName}\" not set");
            return;
        }
        var skin = Data.FindSkin(skinName);
        if (skin == null)
        {
            Report($"no skin \"{skinName}\" in \"{Data.Name}\"");
            return;
        }
        ApplySkin(skin);
        _posed = false;
    }

    /// <summary>Plays an animation from its start, replacing the running one; a missing name changes nothing.</summary>
    public void Play(string animationName, bool loop)
    {
        if (Data == null)
        {
            Report($"no skeleton data: animation \"{animationName}\" not played");
            return;
        }
        var animation = Data.FindAnimation(animationName);
        if (animation == null)
        {
            Report($"no animation \"{animationName}\" in \"{Data.Name}\"");
            return;
        }
        Animation = animation;
        Loop = loop;
        Time = 0;
        _posed = false;
    }

    /// <summary>Ends the animation and returns to the set-up pose.</summary>
    public void Stop()
    {
        Animation = null;
        Time = 0;
        _posed = false;
    }

    /// <summary>The named animation's length in seconds; 0 when there is none.</summary>
    public float AnimationDuration(string animationName)
    {
        var animation = Data?.FindAnimation(animationName);
        if (animation == null)
        {
            Report(Data == null ? $"no skeleton data: no duration of \"{animationName}\"" : $"no animation \"{animationName}\" in \"{Data.Name}\"");
            return 0;
        }
        return animation.Duration;
    }

    /// <summary>The bone's current position in world (UI) space, through this node's transform; null when missing.</summary>
    public Vector2? BoneWorldPosition(string boneName)
    {
        int bone = Data?.FindBone(boneName) ?? -1;
        if (bone < 0)
        {
            Report(Data == null ? $"no skeleton data: no bone \"{boneName}\"" : $"no bone \"{boneName}\" in \"{Data.Name}\"");
            return null;
        }
        return Vector2.Transform(BoneWorld[bone].Translation, WorldMatrix);
    }

    /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds and poses the figure.</summary>
    public void Tick(float deltaTime)
    {
        if (Animation == null || !(deltaTime > 0) || IsComplete)
        {
            return;
        }
        Time += deltaTime;
        if (Loop)
        {
            // Keeps the clock small so long loops keep their precision.
            Time %= Animation.Duration;
        }
        _posed = false;
    }

    bool IFrameTicker.Tick(float deltaTime)
    {
        if (!_attached)
        {
            _ticking = false;
            return false;
        }
        if (ActiveInHierarchy)
        {
            Tick(deltaTime);
        }
        return true;
    }

    private void ApplySkin(SkinData skin)
    {
        Skin = skin;
        var slots = Data!.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            _skinAttachment[i] = slots[i].Attachment;
        }
        foreach (var (slot, attachment) in skin.Overrides)
        {
            _skinAttachment[slot] = attachment;
        }
    }

    /// <summary>Poses the figure when something changed since the last pose; the pose is computed only when read.</summary>
    private void Posed()
    {
        if (!_posed)
        {
            _posed = true;
            Pose();
        }
    }

    private void Pose()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }
        var bones = data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            _position[i] = b.Position;
            _rotation[i] = b.Rotation;
            _scale[i] = b.Scale;
        }
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            _slots[i].Attachment = _skinAttachment[i];
            _slots[i].Color = slots[i].Color;
        }

        var animation = Animation;
        if (animation != null)
        {
            float t = Loop ? Time % animation.Duration : MathF.Min(Time, animation.Duration);
            var boneTimelines = animation.Bones;
            for (int i = 0; i < boneTimelines.Count; i++)
            {
                var line = boneTimelines[i];
                int b = line.Bone;
                _rotation[b] += AnimationData.Sample<FloatKey, float>(line.Rotate, t, 0f);
                _position[b] += AnimationData.Sample<VectorKey, Vector2>(line.Translate, t, Vector2.Zero);
                _scale[b] *= AnimationData.Sample<VectorKey, Vector2>(line.Scale, t, Vector2.One);
            }
            var slotTimelines = animation.Slots;
            for (int i = 0; i < slotTimelines.Count; i++)
            {
                var line = slotTimelines[i];
                ref var pose = ref _slots[line.Slot];
                pose.Attachment = AnimationData.Sample(line.Attachment, t, pose.Attachment);
                pose.Color = AnimationData.Sample<ColorKey, Rgba>(line.Color, t, pose.Color);
            }
        }

        for (int i = 0; i < bones.Count; i++)
        {
            var local = Matrix3x2.CreateScale(_scale[i]) *
                Matrix3x2.CreateRotation(_rotation[i] * (MathF.PI / 180f)) *
                Matrix3x2.CreateTranslation(_position[i]);
            int parent = bones[i].Parent;
            _boneWorld[i] = parent < 0 ? local : local * _boneWorld[parent];
        }
        for (int i = 0; i < slots.Count; i++)
        {
            ref var pose = ref _slots[i];
            var attachment = pose.Attachment;
            if (attachment != null)
            {
                pose.Transform = attachment.LocalMatrix * _boneWorld[slots[i].Bone];
                pose.Color *= attachment.Color;
            }
        }
    }

    private void Report(string what)
    {
        if (Log != null && _reported.Add(what))
        {
            Log.Line($"Skeleton {Path}: {what}");
        }
    }

    protected override Node CloneSelf()
    {
        var copy = new SkeletonNode { Log = Log };
        if (Data != null || ShowsPlaceholder)
        {
            copy.SetData(Data);
        }
        if (Skin != null)
        {
            copy.SetSkin(Skin.Name);
        }
        if (Animation != null)
        {
            copy.Play(Animation.Name, Loop);
        }
        copy.Tint = Tint;
        return copy;
    }
}
