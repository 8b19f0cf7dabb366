using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>Shakes the screen root for a moment; it comes to rest where it started.</summary>
public sealed class Controller_CameraShake
{
    /// <summary>Seconds of shake left.</summary>
    public static float Shake;

    /// <summary>The shake's radius, in units of <see cref="Unit_Pixels"/>.</summary>
    public static float ShakeAmount = 0.7f;

    public float DecreaseFactor = 1f;

    /// <summary>Where the shaken object rests.</summary>
    public Vector2 OriginalPos;

    /// <summary>UI pixels per unit of shake radius.</summary>
    public float Unit_Pixels = 20f;

    private readonly Node _target;
    private readonly IRandomSource _random;
    private bool _shaking;

    public Controller_CameraShake(Node target, IRandomSource random)
    {
        _target = target;
        _random = random;
        OriginalPos = target.WorldPosition;
    }

    /// <summary>Starts a shake of 0.3 s with the given radius.</summary>
    public static void CameraShake(float amount)
    {
        Shake = 0.3f;
        ShakeAmount = amount;
    }

    /// <summary>One fixed step: a random offset while shaking; the rest position once the shake runs out.</summary>
    public void Step(float fixedDeltaTime)
    {
        if (Shake > 0)
        {
            var offset = Inside_Unit_Sphere();
            _target.WorldPosition = OriginalPos + (new Vector2(offset.X, offset.Y) * ShakeAmount * Unit_Pixels);
            Shake -= fixedDeltaTime * DecreaseFactor;
            _shaking = true;
            return;
        }
        Shake = 0;
        if (_shaking)
        {
            _target.WorldPosition = OriginalPos;
            _shaking = false;
        }
    }

    /// <summary>Runs <see cref="Step"/> every fixed step for as long as the game runs.</summary>
    public IEnumerator<Wait> Run()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            Step(FrameClock.FixedStep);
        }
    }

    private Vector3 Inside_Unit_Sphere()
    {
        while (true)
        {
            var p = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
