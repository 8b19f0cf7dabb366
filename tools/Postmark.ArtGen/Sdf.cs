using System.Numerics;

namespace Postmark.ArtGen;

/// <summary>A signed distance in pixels: negative inside the shape, positive outside.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>Signed-distance primitives and combinators, in pixel space with y down.</summary>
public static class Shapes
{
    public static Sdf RoundBox(Vector2 centre, Vector2 half, float radius)
    {
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(r);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        };
    }

    public static Sdf Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse; the distance is approximate away from the edge, exact enough for anti-aliasing.</summary>
    public static Sdf Ellipse(Vector2 centre, Vector2 radii)
    {
        var k = MathF.Min(radii.X, radii.Y);
        return p => ((p - centre) / radii).Length() * k - k;
    }

    public static Sdf Segment(Vector2 a, Vector2 b, float halfWidth)
    {
        var ba = b - a;
        var len2 = MathF.Max(Vector2.Dot(ba, ba), 1e-6f);
        return p =>
        {
            var pa = p - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
            return (pa - ba * h).Length() - halfWidth;
        };
    }

    /// <summary>A stroke along a circle from one angle to another (degrees, counter-clockwise on screen, 0 to the right).</summary>
    public static Sdf Arc(Vector2 centre, float radius, float fromDeg, float toDeg, float halfWidth)
    {
        var a0 = fromDeg * MathF.PI / 180;
        var span = (toDeg - fromDeg) * MathF.PI / 180;
        if (span < 0)
            span += 2 * MathF.PI;
        var e0 = centre + radius * new Vector2(MathF.Cos(a0), -MathF.Sin(a0));
        var e1 = centre + radius * new Vector2(MathF.Cos(a0 + span), -MathF.Sin(a0 + span));
        return p =>
        {
            var d = p - centre;
            var a = MathF.Atan2(-d.Y, d.X) - a0;
            a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
            var dist = a <= span
                ? MathF.Abs(d.Length() - radius)
                : MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
            return dist - halfWidth;
        };
    }

    /// <summary>Exact distance to a simple polygon (any winding).</summary>
    public static Sdf Polygon(IReadOnlyList<Vector2> points)
    {
        var v = points.ToArray();
        return p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    public static Sdf Union(params Sdf[] parts) => p =>
    {
        var d = float.MaxValue;
        foreach (var part in parts)
            d = MathF.Min(d, part(p));
        return d;
    };

    public static Sdf Subtract(Sdf shape, Sdf cut) => p => MathF.Max(shape(p), -cut(p));

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows the shape by <paramref name="amount"/>, rounding its corners.</summary>
    public static Sdf Round(Sdf shape, float amount) => p => shape(p) - amount;

    /// <summary>Turns the shape about a point, counter-clockwise on screen.</summary>
    public static Sdf Rotate(Sdf shape, Vector2 centre, float degrees)
    {
        if (degrees == 0)
            return shape;
        var a = degrees * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(a);
        return p =>
        {
            var d = p - centre;
            return shape(centre + new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y));
        };
    }

    /// <summary>Points of a regular star, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI * i / tips;
            pts[i] = centre + r * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        return pts;
    }
}
