/*
 * Paints the 2D layer over whatever the frame already holds, so Draw has to run inside Raylib's
 * begin and end of drawing. Each entry of the canvas draw list gets its final tint and goes to the
 * image, raw image or text path; the open drop-down and the immediate GUI commands follow, so they
 * cover it. Images split further into partial fills, textures and named shapes drawn from
 * primitives. Textures come from a cache that the caller owns and disposes, while the fonts belong
 * to this object, and all text passes through one TextDrawer.
 */
using Overtown.Desktop.Rendering;
using Raylib_cs;
using Color = Overtown.Platform.Color;
using Image = Overtown.Platform.Image;
using RColor = Raylib_cs.Color;

namespace Overtown.Desktop.Interface;

/// <summary>Draws the canvases (back to front, as the engine lists them), open drop-down lists over them,
/// then the immediate GUI pass: images with their sprites, fills and turns, raw images, texts, and the
/// hover and press looks of controls.</summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly FontCache fonts = new();
    private readonly TextDrawer text;
    /// <summary>
    /// Rim points of a radial fill, reused by each DrawFilled. A full turn needs 360 / 6 + 2 = 62
    /// of them, so 80 is enough.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[80];

    public UiRenderer(TextureCache textures)
    {
        this.textures = textures;
        text = new TextDrawer(fonts);
    }

    /// <summary>
    /// Lets other overlays draw with the same rasterised fonts and width tables instead of loading
    /// their own.
    /// </summary>
    public TextDrawer texts => text;

    public void Draw()
    {
        var items = Canvas.CollectDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var g = item.graphic;
            // The graphic's colour, its control's state colour and the entry's alpha multiply, so
            // any of them at zero alpha hides it.
            var tint = Multiply(g.color, Tint(g));
            tint = tint.WithAlpha(tint.a * item.alpha);
            // An alpha of 0.002 is about half of one 8-bit step (1/255 is about 0.0039), so
            // nothing visible is lost.
            if (tint.a <= 0.002f)
            {
                continue;
            }
            switch (g)
            {
                case Image img:
                    DrawImage(img, item.screenRect, tint);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item.screenRect, tint);
                    break;
                case Text t:
                    var scale = Canvas.screenScaleFactor;
                    // The font size is in canvas units and is scaled to window pixels here. Any
                    // style other than Normal is drawn bold.
                    text.Draw(t.text, item.screenRect, t.fontSize * scale, ToRl(tint), t.alignment, t.fontStyle != FontStyle.Normal);
                    break;
            }
        }
        if (Dropdown.openDropdown is { isExpanded: true } list && list.isActiveAndEnabled)
        {
            DrawOpenList(list);
        }
        DrawGui();
    }

    /// <summary>A control's look for its state (hover, pressed, disabled) tints its target graphic.</summary>
    private static Color Tint(Graphic g)
    {
        // The control is looked up on the graphic's own object and must also name this graphic as
        // its target, so a label or icon that is not the target keeps its colour. White is the
        // neutral value, as tints are multiplied.
        var s = g.gameObject.GetComponent<Selectable>();
        if (s is null || s.targetGraphic != g)
        {
            return Color.white;
        }
        return s.currentTint;
    }

    private void DrawImage(Image img, Rect r, Color tint)
    {
        var c = ToRl(tint);
        // From 0.999 up a filled image takes the ordinary path below and is drawn with its full
        // shape and rotation.
        if (img.type == ImageType.Filled && img.fillAmount < 0.999f)
        {
            DrawFilled(img, r, c);
            return;
        }
        var angle = img.rectTransform.screenRotation;
        if (img.texture is not null)
        {
            var tex = textures.Get(img.texture);
            // With the aspect preserved, the pivot applies to the fitted rectangle, not to the
            // whole one.
            var dest = img.preserveAspect ? Fit(r, tex.Width, tex.Height) : r;
            DrawTurned(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, img.rectTransform.pivot, angle, c);
            return;
        }
        DrawSprite(img.sprite, r, c, angle, img.rectTransform.pivot);
    }

    /// <summary>
    /// Chooses a shape by sprite name. Unknown names and null end as a plain rectangle, the one
    /// case that uses the angle and pivot.
    /// </summary>
    private void DrawSprite(string? sprite, Rect r, RColor c, float angle, Vector2 pivot)
    {
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        switch (sprite)
        {
            case "UISprite":
            case "Background":
            case "InputFieldBackground":
                {
                    // Corners are 8 canvas units, but at most half the shorter side. Raylib wants
                    // roundness as a share of that side: 100 by 40 at scale 1 gives radius 8 and
                    // roundness 16 / 40 = 0.4. An empty rectangle gets 0 instead of a division by
                    // zero.
                    var radius = MathF.Min(8f * Canvas.screenScaleFactor, MathF.Min(r.width, r.height) * 0.5f);
                    var roundness = MathF.Min(r.width, r.height) > 0 ? radius * 2f / MathF.Min(r.width, r.height) : 0f;
                    Raylib.DrawRectangleRounded(rect, roundness, 6, c);
                    if (sprite == "InputFieldBackground")
                    {
                        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, 1f, new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A / 3)));
                    }
                    break;
                }
            case "Knob":
            case "circle":
                Raylib.DrawEllipse((int)r.center.X, (int)r.center.Y, r.width * 0.5f, r.height * 0.5f, c);
                break;
            case "Checkmark":
                {
                    // The tick is two strokes through three points set as shares of the rectangle,
                    // so it scales with it; the stroke never gets thinner than 2 pixels.
                    var w = MathF.Max(2f, r.width * 0.14f);
                    var a = new Vector2(r.x + r.width * 0.18f, r.y + r.height * 0.52f);
                    var b = new Vector2(r.x + r.width * 0.42f, r.y + r.height * 0.78f);
                    var e = new Vector2(r.x + r.width * 0.84f, r.y + r.height * 0.24f);
                    Raylib.DrawLineEx(a, b, w, c);
                    Raylib.DrawLineEx(b, e, w, c);
                    break;
                }
            case "DropdownArrow":
                // The order top left, bottom, top right turns counter-clockwise on screen; Raylib
                // culls a triangle given the other way round.
                Raylib.DrawTriangle(new Vector2(r.x, r.y + r.height * 0.25f), new Vector2(r.center.X, r.yMax - r.height * 0.25f), new Vector2(r.xMax, r.y + r.height * 0.25f), c);
                break;
            default:
                if (angle != 0f)
                {
                    // DrawRectangleRec cannot turn, so the single white pixel is stretched over
                    // the rectangle and rotated as a picture.
                    DrawTurned(textures.white, new Rectangle(0, 0, 1, 1), r, pivot, angle, c);
                }
                else
                {
                    Raylib.DrawRectangleRec(rect, c);
                }
                break;
        }
    }

    private void DrawRaw(RawImage raw, Rect r, Color tint)
    {
        var c = ToRl(tint);
        var uv = raw.uvRect;
        var angle = raw.rectTransform.screenRotation;
        switch (raw.texture)
        {
            case Overtown.Platform.Texture2D t:
                {
                    // For example, a uv rectangle with y 0 and height 0.5 asks for the lower half,
                    // so the source starts at (1 - 0 - 0.5) = half the picture's height.
                    var tex = textures.Get(t);
                    // Pictures are stored top row first; the rectangle's origin is their bottom-left.
                    var src = new Rectangle(uv.x * tex.Width, (1f - uv.y - uv.height) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
                    DrawTurned(tex, src, r, raw.rectTransform.pivot, angle, c);
                    break;
                }
            // A render texture with no target in the cache matches no case, so nothing is drawn
            // for it, unlike a null texture, which becomes a plain coloured rectangle.
            case RenderTexture rt when textures.TryGetTarget(rt, out var target):
                {
                    // uv.y needs no flip here, since the first stored row is already the bottom
                    // one.
                    var tex = target.Texture;
                    // Render targets are stored bottom row first: a negative height turns them upright.
                    var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, -uv.height * tex.Height);
                    DrawTurned(tex, src, r, raw.rectTransform.pivot, angle, c);
                    break;
                }
            case null:
                Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), c);
                break;
        }
    }

    /// <summary>Draws a picture over a rectangle turned about its pivot (counter-clockwise degrees on screen).</summary>
    private static void DrawTurned(Raylib_cs.Texture2D tex, Rectangle src, Rect r, Vector2 pivot, float angle, RColor c)
    {
        // The pivot is measured from the bottom-left; window pixels grow downwards.
        var origin = new Vector2(pivot.X * r.width, (1f - pivot.Y) * r.height);
        // Raylib puts the origin point at the destination's position, so the offset is added back.
        // A rectangle at (100, 50) of 200 by 40 with a central pivot has origin (100, 20) and is
        // placed at (200, 70), which leaves its unturned corner at (100, 50).
        var dest = new Rectangle(r.x + origin.X, r.y + origin.Y, r.width, r.height);
        // Raylib turns clockwise for positive degrees, hence the minus sign.
        Raylib.DrawTexturePro(tex, src, dest, origin, -angle, c);
    }

    /// <summary>
    /// Largest rectangle of the picture's shape centred in r: 64 by 32 in 100 by 100 scales by
    /// 1.5625 to 100 by 50, 25 pixels down. An empty picture or rectangle returns r unchanged,
    /// which also avoids dividing by zero.
    /// </summary>
    private static Rect Fit(Rect r, int w, int h)
    {
        if (w <= 0 || h <= 0 || r.width <= 0 || r.height <= 0)
        {
            return r;
        }
        var s = MathF.Min(r.width / w, r.height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rect(r.x + (r.width - fw) * 0.5f, r.y + (r.height - fh) * 0.5f, fw, fh);
    }

    /// <summary>Bars fill from one side; radial gauges are drawn as a fan from the centre (or a corner or
    /// an edge) round to the share filled.</summary>
    private void DrawFilled(Image img, Rect r, RColor c)
    {
        var amount = img.fillAmount;
        if (amount <= 0f)
        {
            return;
        }
        // Without a texture the white pixel stands in, so the same drawing calls yield the plain
        // tint colour.
        var tex = img.texture is null ? textures.white : textures.Get(img.texture);
        var textured = img.texture is not null;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.width * amount;
                    var x = img.fillOrigin == 1 ? r.xMax - w : r.x;
                    // The source starts at the same share as the bar, so the picture is uncovered
                    // rather than squeezed. At width 200, amount 0.25 and origin 1, the bar starts
                    // 150 pixels in and u0 is 0.75, the picture's last quarter.
                    var u0 = (x - r.x) / r.width;
                    var src = textured ? new Rectangle(u0 * tex.Width, 0, amount * tex.Width, tex.Height) : new Rectangle(0, 0, 1, 1);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(x, r.y, w, r.height), Vector2.Zero, 0f, c);
                    return;
                }
            case FillMethod.Vertical:
                {
                    var h = r.height * amount;
                    // Origin 0 fills from the bottom.
                    var y = img.fillOrigin == 1 ? r.y : r.yMax - h;
                    // Pictures have their top row first, so a fill of 0.3 from the bottom starts
                    // at v0 = 0.7 and shows the lowest 30 percent.
                    var v0 = (y - r.y) / r.height;
                    var src = textured ? new Rectangle(0, v0 * tex.Height, tex.Width, amount * tex.Height) : new Rectangle(0, 0, 1, 1);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(r.x, y, r.width, h), Vector2.Zero, 0f, c);
                    return;
                }
        }
        // Radial: a centre, the angle where the fill starts and the full sweep (degrees, counter-clockwise from +x, y up).
        Vector2 centre;
        float start, sweep;
        // The mask keeps the origin within 0 to 3, the range the switches below tell apart.
        var o = img.fillOrigin & 3;
        switch (img.fillMethod)
        {
            case FillMethod.Radial90:
                {
                    // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
                    centre = o switch
                    {
                        0 => new Vector2(r.x, r.yMax),
                        1 => new Vector2(r.x, r.y),
                        2 => new Vector2(r.xMax, r.y),
                        _ => new Vector2(r.xMax, r.yMax),
                    };
                    // A clockwise fill starts at this edge of the quarter inside the rectangle.
                    // Corner 0 gives 90, straight up from the bottom left, and sweeps down to 0;
                    // corner 1 gives 0 and sweeps to -90.
                    var baseAngle = o * -90f + 90f;
                    start = img.fillClockwise ? baseAngle : baseAngle - 90f;
                    sweep = 90f;
                    break;
                }
            case FillMethod.Radial180:
                {
                    // Edges: 0 bottom, 1 left, 2 top, 3 right.
                    centre = o switch
                    {
                        0 => new Vector2(r.center.X, r.yMax),
                        1 => new Vector2(r.x, r.center.Y),
                        2 => new Vector2(r.center.X, r.y),
                        _ => new Vector2(r.xMax, r.center.Y),
                    };
                    // For a clockwise fill this is the side of the half disc where it begins: from
                    // the bottom edge it starts at 180, pointing left, and passes over the top
                    // towards 0.
                    var baseAngle = o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                    start = img.fillClockwise ? baseAngle : baseAngle - 180f;
                    sweep = 180f;
                    break;
                }
            default:
                {
                    centre = r.center;
                    // Origins: 0 bottom, 1 right, 2 top, 3 left.
                    start = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                    sweep = 360f;
                    break;
                }
        }
        var filled = sweep * amount;
        // Clockwise on screen means decreasing angle with y up.
        var dir = img.fillClockwise ? -1f : 1f;
        if (img.fillMethod != FillMethod.Radial360 && !img.fillClockwise)
        {
            start += sweep;
        }
        // Neighbouring points end up less than 6 degrees apart: half a turn gives 180 / 6 + 2 = 32
        // points and 31 triangles. The minimum of 2 keeps steps - 1 from being zero below.
        var steps = Math.Clamp((int)(filled / 6f) + 2, 2, fan.Length);
        // Width plus height is at least the diagonal, so a ray of this length from any point of
        // the rectangle gets to its border before being clipped.
        var reach = r.width + r.height;
        // A round sprite fills as a slice of its disc, anything else as a slice of its rectangle.
        var round = img.texture is null && img.sprite is "circle" or "Knob" && img.fillMethod == FillMethod.Radial360;
        for (var i = 0; i < steps; i++)
        {
            var a = (start + dir * filled * i / (steps - 1)) * Mathf.Deg2Rad;
            // The angles count with y up while window pixels grow downwards, so the sine is
            // negated.
            var d = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            fan[i] = round ? centre + d * new Vector2(r.width * 0.5f, r.height * 0.5f) : ClipToRect(centre, d * reach, r);
        }
        // The slice goes straight to Raylib's low-level layer because each vertex needs its own
        // texture coordinate. The texture is set before the batch begins and released after it
        // ends.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < steps; i++)
        {
            // Raylib keeps triangles that turn counter-clockwise as seen on screen (y down).
            var a = fan[i];
            var b = fan[i + 1];
            // A clockwise fill runs from a to b in the direction that would be culled, so the two
            // are swapped.
            var first = dir < 0f ? b : a;
            var second = dir < 0f ? a : b;
            Corner(centre, r, textured);
            Corner(first, r, textured);
            Corner(second, r, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate is the point's share of the whole rectangle, which keeps the picture
    /// still while the slice grows over it.
    /// </summary>
    private static void Corner(Vector2 p, Rect r, bool textured)
    {
        if (textured)
        {
            Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }
        // The vertex takes the texture coordinate set last, so it has to come second.
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from inside the rectangle leaves it.</summary>
    private static Vector2 ClipToRect(Vector2 from, Vector2 ray, Rect r)
    {
        // t is the share of the ray that is kept, and each axis can only shorten it. From the
        // centre (50, 25) of a 100 by 50 rectangle, the ray (150, 0) gives t = 50 / 150 and ends
        // at (100, 25).
        var t = 1f;
        // An axis along which the ray hardly moves is skipped, as dividing by almost zero would
        // give a useless limit.
        if (ray.X > 1e-6f)
        {
            t = MathF.Min(t, (r.xMax - from.X) / ray.X);
        }
        else if (ray.X < -1e-6f)
        {
            t = MathF.Min(t, (r.x - from.X) / ray.X);
        }
        if (ray.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.yMax - from.Y) / ray.Y);
        }
        else if (ray.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.y - from.Y) / ray.Y);
        }
        // Starting on the border with a ray pointing outwards gives t of zero or, by rounding,
        // just below; the result then stays at the start.
        return from + ray * MathF.Max(0f, t);
    }

    private void DrawOpenList(Dropdown list)
    {
        var pointer = Input.pointerPosition;
        var scale = Canvas.screenScaleFactor;
        // Options take the caption's font size, or 14 when the list has no caption.
        var size = (list.captionText?.fontSize ?? 14) * scale;
        for (var i = 0; i < list.options.Count; i++)
        {
            var r = list.GetOptionScreenRect(i);
            var hover = r.Contains(pointer);
            // The chosen option keeps its blue even under the pointer, because selection is tested
            // before hover.
            var bg = i == list.value ? new RColor(215, 228, 250, 255) : hover ? new RColor(235, 240, 250, 255) : new RColor(250, 250, 250, 255);
            Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), bg);
            Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), 1f, new RColor(180, 185, 195, 255));
            // Ten canvas units of padding on each side; the row's full rectangle still decides the
            // hover.
            var inner = new Rect(r.x + 10f * scale, r.y, r.width - 20f * scale, r.height);
            text.Draw(list.options[i].text, inner, size, new RColor(30, 30, 34, 255), TextAnchor.MiddleLeft, false, wrap: false);
        }
    }

    /// <summary>
    /// Draws the commands in list order, so later ones cover earlier ones. Rectangles and font
    /// sizes are used as window pixels, without the canvas scale.
    /// </summary>
    private void DrawGui()
    {
        var list = GUI.drawList;
        var pointer = Input.pointerPosition;
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            var c = ToRl(cmd.color);
            var r = cmd.rect;
            switch (cmd.kind)
            {
                case GuiDrawKind.Label:
                    text.Draw(cmd.text, r, cmd.fontSize, c, TextAnchor.UpperLeft, false);
                    break;
                case GuiDrawKind.Box:
                case GuiDrawKind.Button:
                    {
                        // Boxes never react to the pointer. A button darkens to 40 while the mouse
                        // is held over it, lightens to 90 on hover and rests at 60.
                        var hover = cmd.kind == GuiDrawKind.Button && r.Contains(pointer);
                        var pressed = hover && Input.GetMouseButton(0);
                        var shade = pressed ? (byte)40 : hover ? (byte)90 : (byte)60;
                        var rect = new Rectangle(r.x, r.y, r.width, r.height);
                        // The command's colour goes to the text; the panel and its outline take
                        // only its alpha.
                        Raylib.DrawRectangleRounded(rect, 0.2f, 4, new RColor(shade, shade, shade, (byte)(200 * cmd.color.a)));
                        Raylib.DrawRectangleRoundedLinesEx(rect, 0.2f, 4, 1f, new RColor((byte)255, (byte)255, (byte)255, (byte)(60 * cmd.color.a)));
                        text.Draw(cmd.text, r, cmd.fontSize, c, cmd.kind == GuiDrawKind.Box ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter, false);
                        break;
                    }
                case GuiDrawKind.Texture:
                    DrawGuiTexture(cmd, c);
                    break;
            }
        }
    }

    private void DrawGuiTexture(GuiDrawCommand cmd, RColor c)
    {
        Raylib_cs.Texture2D tex;
        Rectangle src;
        switch (cmd.texture)
        {
            case Overtown.Platform.Texture2D t:
                tex = textures.Get(t);
                src = new Rectangle(0, 0, tex.Width, tex.Height);
                break;
            case RenderTexture rt when textures.TryGetTarget(rt, out var target):
                tex = target.Texture;
                // Negative for the same reason as in DrawRaw: the target's rows run from the
                // bottom up.
                src = new Rectangle(0, 0, tex.Width, -tex.Height);
                break;
            default:
                return;
        }
        var r = cmd.rect;
        var dest = cmd.scaleMode == ScaleMode.ScaleToFit ? Fit(r, tex.Width, tex.Height) : r;
        // The size checks keep both ratios free of a division by zero; if one fails, the whole
        // picture is stretched over the rectangle.
        if (cmd.scaleMode == ScaleMode.ScaleAndCrop && tex.Width > 0 && tex.Height > 0 && r.height > 0)
        {
            // Fill the rectangle and cut what sticks out of the picture's longer side.
            var want = r.width / r.height;
            var have = tex.Width / (float)tex.Height;
            if (have > want)
            {
                // The picture is too wide: 200 by 100 into a square gives w = 100 and a source
                // starting at 50, cutting both ends equally.
                var w = tex.Height * want;
                src = new Rectangle((tex.Width - w) * 0.5f, src.Y, w, src.Height);
            }
            else
            {
                // The picture is too tall: 100 by 200 into a square keeps the middle 100 rows. The
                // sign of the height is carried over so that a render target stays upright.
                var h = tex.Width / want;
                src = new Rectangle(src.X, (tex.Height - h) * 0.5f, src.Width, src.Height < 0 ? -h : h);
            }
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, c);
    }

    /// <summary>
    /// Uses the scene renderer's conversion, so a colour looks the same in the world and in the
    /// interface.
    /// </summary>
    private static RColor ToRl(Color c) => SceneRenderer.ToRl(c);

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    public void Dispose() => fonts.Dispose();
}
