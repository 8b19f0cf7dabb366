/*
 * Turns a skeleton node into quads on the renderer's draw list. DrawNode calls DrawSkeleton with
 * the node's world matrix and inherited alpha; each slot then goes through Resolve for its texture
 * and Quad for clipping and recording. Slots are recorded in order, so later ones lie over earlier
 * ones.
 */
using Postmark.Engine.Skeletal;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;

namespace Postmark.Desktop.Rendering;

/// <summary>Skeletal figures: each slot's attachment in slot order, posed by its bone.</summary>
internal sealed partial class TreeRenderer
{
    /// <summary>Shapes are white part sprites of this atlas, tinted with the shape's colour.</summary>
    public const string ShapeAtlas = "Figures";

    private static readonly NVector2 PlaceholderSize = new(120, 160);

    private void DrawSkeleton(SkeletonNode skeleton, in Matrix3x2 world, float alpha)
    {
        var tint = skeleton.Color * skeleton.Tint;
        if (skeleton.ShowsPlaceholder)
        {
            var place = Placement.Of(world);
            var half = PlaceholderSize / 2f;
            // Resolve is bypassed here, so the node has to be reported as a placeholder by hand.
            Placeholder_Drawn();
            // Spans y 0 to 160, so the checker stands on the node's origin instead of being
            // centred on it.
            Quad(_placeholder, _placeholder.Bounds, -half.X, 0, half.X, PlaceholderSize.Y, world, place, Premultiplied(tint, alpha));
            return;
        }
        foreach (ref readonly var slot in skeleton.SlotPoses)
        {
            if (slot.Attachment is not { } attachment)
            {
                continue;
            }
            var color = Premultiplied(slot.Color * tint, alpha);
            // Tested before Resolve, so an invisible slot neither sets Waiting nor counts as a
            // placeholder.
            if (color.A == 0)
            {
                continue;
            }
            var source = attachment.Shape switch
            {
                AttachmentShape.Ellipse => Resolve(ShapeAtlas, attachment.Outline ? "shape_ellipse_line" : "shape_ellipse"),
                AttachmentShape.RoundRect => Resolve(ShapeAtlas, attachment.Outline ? "shape_roundrect_line" : "shape_roundrect"),
                _ => Resolve(attachment.AtlasName, attachment.SpriteName),
            };
            // The slot's own transform applies first, then the node's.
            var at = slot.Transform * world;
            var half = attachment.Size / 2f;
            Quad(source.Texture, source.Rect, -half.X, -half.Y, half.X, half.Y, at, Placement.Of(at), color);
        }
    }
}
