/*
 * Paints the UI in one pass per frame, after the 3D views. Draw collects the graphics with their
 * clipping rectangles, paints them in list order as images or texts, adds the caret last and then
 * lets the font cache drop outdated atlases. Image shapes are sent to Rlgl as boxes given by an
 * origin and two side vectors, so turned rectangles need no special case. Texts go through a
 * layout kept per UIText, rebuilt when its inputs change. The helpers that place points rely on
 * screenHeight, which Draw sets first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Mathematics;
using Skylift.Engine.UI;
using EngineColor = Skylift.Engine.Rendering.Color;

namespace Skylift.Engine.Desktop.UI;

/// <summary>
/// Draws the UI canvases over the 3D views: images (flat, rounded, sprite, partial and radial
/// fills), texts with the TTF font, and the caret of the focused input field. The UI's pixels
/// have y up from the bottom-left corner; the window's grow downward from the top-left, so every
/// point goes through <see cref="ToWindow"/>.
/// </summary>
internal sealed class UIPainter : IDisposable
{
    /// <summary>
    /// Runs parallel to clips: clips[i] is the clipping rectangle of graphics[i], null for none.
    /// Both lists are refilled each frame and kept to reuse their storage.
    /// </summary>
    private readonly List<UIGraphic> graphics = new();
    private readonly List<UIRect?> clips = new();
    // Layouts die with their texts.
    private readonly ConditionalWeakTable<UIText, TextLayout> layouts = new();
    private readonly TextMeasurer measurer = new();
    /// <summary>
    /// Handed in by the creator and not disposed here, unlike fonts, which this class makes and
    /// frees.
    /// </summary>
    private readonly TextureCache textures;
    private readonly FontCache fonts = new();
    /// <summary>
    /// Set at the start of Draw; ToWindow gives wrong points if it is called before that.
    /// </summary>
    private float screenHeight;

    public UIPainter(TextureCache textures) => this.textures = textures;

    public FontCache Fonts => fonts;

    public void Draw(GameEngine engine)
    {
        UISystem? ui = engine.GetSystem<UISystem>();
        if (ui == null) return;
        screenHeight = engine.Screen.Height;
        graphics.Clear();
        clips.Clear();
        ui.CollectGraphics(graphics, clips);
        // Rlgl state changes act at once while batched shapes wait, so what is pending is flushed
        // before culling changes. Culling is off because a pie's triangles wind one way or the
        // other with the sign of its sweep.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UIRect? clip = null;
        bool clipShows = true;
        for (int i = 0; i < graphics.Count; i++)
        {
            // Each clip change costs a flush, so neighbours that share the same UIRect object stay
            // in one batch. The starting values, null and true, match a scissor test that is off.
            if (!ReferenceEquals(clips[i], clip))
            {
                clip = clips[i];
                clipShows = SetClip(clip, engine.Screen.Width, engine.Screen.Height);
            }
            // Everything under a clipping element that is off the screen (a panel slid away) is skipped.
            if (!clipShows) continue;
            switch (graphics[i])
            {
                case UIImage image: DrawImage(image); break;
                case UIText text: DrawText(text); break;
            }
        }
        // Turns the scissor off so the last clip does not cut the caret or later drawing; the
        // sizes are not read for a null clip.
        if (clip != null) SetClip(null, 0, 0);
        UIInputField? field = ui.FocusedField;
        if (field != null && field.IsActiveAndEnabled) DrawCaret(field, engine.Clock.UnscaledTime);
        // Flushes while culling is still off; restoring it first would apply it to shapes still in
        // the batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Has to follow the flush: it may unload atlases that batched glyphs still refer to. For
        // the same reason no Font may be held from one frame to the next.
        fonts.EndFrame();
    }

    private Vector2 ToWindow(Vector2 p) => new(p.X, screenHeight - p.Y);

    // The scissor box is in the UI's own pixels: origin bottom-left, y up, as OpenGL counts them.
    // Returns whether anything of the clipping rectangle is on the screen.
    private static bool SetClip(UIRect? clip, int screenWidth, int screenHeight)
    {
        // Shapes already batched belong to the previous clip and must be drawn under its scissor.
        Rlgl.DrawRenderBatchActive();
        if (clip == null)
        {
            Rlgl.DisableScissorTest();
            return true;
        }
        Rect2D r = clip.ScreenRect;
        // Edges round outward so partly covered pixels are kept: X 10.4 with width 20 gives 10 to
        // 31, a scissor 21 wide. A panel at X -300 with width 200 gives x0 = 0 and x1 = -100, so
        // the box is empty and the result is false.
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(screenWidth, (int)MathF.Ceiling(r.X + r.Width)), y1 = Math.Min(screenHeight, (int)MathF.Ceiling(r.Y + r.Height));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return x1 > x0 && y1 > y0;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128; values outside 0 to 1 are clamped
    /// instead of wrapping in the byte cast.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    // Images ---------------------------------------------------------------------------------------

    private void DrawImage(UIImage image)
    {
        UIRect? rect = image.Rect;
        if (rect == null) return;
        EngineColor colour = image.DrawColor;
        // An alpha this low comes to 1 of 255 at most, so nothing visible is lost by skipping the
        // draw.
        if (colour.A <= 0.002f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        // Corners run bottom-left, top-left, top-right, bottom-right, so ex and ey are the full
        // bottom and left sides in pixels, rotation included.
        Vector2 origin = c[0], ex = c[3] - c[0], ey = c[1] - c[0];
        Raylib_cs.Color tint = ToRaylib(colour);
        // Without a sprite the default white texture is used, so the tint shows as a flat colour
        // through the same drawing code.
        uint tex = image.Sprite != null ? textures.Get(image.Sprite).Id : Rlgl.GetTextureIdDefault();

        // A partial radial fill takes the pie path, which uses neither the corner radius nor
        // PreserveAspect; a full one carries on to the quad code below.
        if (image.Fill == FillMethod.Radial && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            image.GetRadialFill(out float start, out float sweep);
            DrawPie(origin, ex, ey, start, sweep, tex, tint);
            return;
        }
        Skylift.Engine.UI.Rect2D f = image.GetFillFraction();
        if (f.Width <= 0 || f.Height <= 0) return;

        // The same fractions pick the part of the box and the part of the sprite, so a partial
        // fill crops the picture instead of squeezing it.
        Vector2 uvMin = new(f.X, f.Y), uvMax = new(f.X + f.Width, f.Y + f.Height);
        if (image.Sprite != null && image.PreserveAspect) FitAspect(image.Sprite, ex.Length(), ey.Length(), ref uvMin, ref uvMax, out origin, ref ex, ref ey, c[0]);
        float radius = image.CornerRadius * rect.PixelsPerUnit;
        if (radius > 0.5f) DrawRoundedQuad(origin, ex, ey, uvMin, uvMax, radius, tex, tint);
        else DrawQuad(origin, ex, ey, uvMin, uvMax, tex, tint);
    }

    private static void FitAspect(Skylift.Engine.Rendering.Texture sprite, float w, float h, ref Vector2 uvMin, ref Vector2 uvMax,
        out Vector2 origin, ref Vector2 ex, ref Vector2 ey, Vector2 corner)
    {
        // Shrink the drawn box to the sprite's aspect, centred in the rectangle.
        float aspect = (float)sprite.Width / sprite.Height;
        // One side keeps its full length and the other shrinks. A square sprite in a 200 by 100
        // box has aspect 1 against 2, so sx = 0.5: the origin moves 50 pixels along ex and the box
        // becomes 100 wide. The fill fractions are left alone and so count over the shrunk box.
        // The 1e-3 floors guard the divisions against a box with no width or height.
        float sx = 1f, sy = 1f;
        if (w / MathF.Max(h, 1e-3f) > aspect) sx = aspect * h / MathF.Max(w, 1e-3f);
        else sy = w / aspect / MathF.Max(h, 1e-3f);
        origin = corner + ex * ((1f - sx) * 0.5f) + ey * ((1f - sy) * 0.5f);
        ex *= sx;
        ey *= sy;
    }

    /// <summary>The part uvMin..uvMax (fractions of the rectangle, y up) of the box origin + ex·u + ey·v.</summary>
    private void DrawQuad(Vector2 origin, Vector2 ex, Vector2 ey, Vector2 uvMin, Vector2 uvMax, uint tex, Raylib_cs.Color tint)
    {
        Vector2 P(float u, float v) => ToWindow(origin + ex * u + ey * v);
        // Texture rows run top to bottom, the rectangle's v bottom to top.
        float t0 = 1f - uvMax.Y, t1 = 1f - uvMin.Y;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The corners go round in one direction, as a quad needs; swapping two would fold it into
        // a bow tie.
        Vector2 tl = P(uvMin.X, uvMax.Y), bl = P(uvMin.X, uvMin.Y), br = P(uvMax.X, uvMin.Y), tr = P(uvMax.X, uvMax.Y);
        Rlgl.TexCoord2f(uvMin.X, t0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvMin.X, t1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvMax.X, t1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvMax.X, t0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Each corner gets one point more than this, 9, and the batch reservation in DrawRoundedQuad
    /// depends on that count.
    /// </summary>
    private const int CornerSegments = 8;

    /// <summary>
    /// Like <see cref="DrawQuad"/> with corners rounded by <paramref name="radius"/> pixels: a fan
    /// in the box's own frame, so it turns with the box and clips its sprite to the round shape.
    /// </summary>
    private void DrawRoundedQuad(Vector2 origin, Vector2 ex, Vector2 ey, Vector2 uvMin, Vector2 uvMax, float radius, uint tex, Raylib_cs.Color tint)
    {
        // Sizes are those of the filled part, so a half-full bar is rounded at its own end.
        // Returning on zero also keeps lx and ly from being zero in the divisions below.
        float lx = ex.Length(), ly = ey.Length();
        float w = lx * (uvMax.X - uvMin.X), h = ly * (uvMax.Y - uvMin.Y);
        if (w <= 0f || h <= 0f) return;
        // Capped at half the shorter side so opposite arcs cannot cross: a 100 by 20 box with
        // radius 30 gets 10 and becomes a pill.
        float r = MathF.Min(radius, 0.5f * MathF.Min(w, h));
        // The radius in fractions of the box along each side.
        float ru = r / lx, rv = r / ly;
        Vector2 centre = (uvMin + uvMax) * 0.5f;
        Vector2 pc = ToWindow(origin + ex * centre.X + ey * centre.Y);

        // Makes room before Begin so the fan is not split by a full batch: 4 corners of 9 points
        // give 36 triangles, 108 vertices.
        Rlgl.CheckRenderBatchLimit(4 * (CornerSegments + 1) * 3);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 first = default, prev = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Counter-clockwise from the bottom-right corner: arcs centred inside each corner.
            Vector2 arcCentre = corner switch
            {
                0 => new Vector2(uvMax.X - ru, uvMin.Y + rv),
                1 => new Vector2(uvMax.X - ru, uvMax.Y - rv),
                2 => new Vector2(uvMin.X + ru, uvMax.Y - rv),
                _ => new Vector2(uvMin.X + ru, uvMin.Y + rv),
            };
            // Corner 0 sweeps -90 to 0 degrees, corner 1 from 0 to 90 and so on. The straight
            // sides come from the triangle joining one arc's last point to the next arc's first.
            float startAngle = -90f + 90f * corner;
            for (int k = 0; k <= CornerSegments; k++)
            {
                float a = (startAngle + 90f * k / CornerSegments) * GameMath.Deg2Rad;
                var uv = new Vector2(arcCentre.X + MathF.Cos(a) * ru, arcCentre.Y + MathF.Sin(a) * rv);
                if (!started) { first = uv; prev = uv; started = true; continue; }
                FanTriangle(origin, ex, ey, centre, pc, prev, uv);
                prev = uv;
            }
        }
        // Closes the ring from the last arc point back to the first; without it a wedge along the
        // bottom side would be missing.
        FanTriangle(origin, ex, ey, centre, pc, prev, first);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes centre, a and b as fractions of the box, while pc is the centre already in window
    /// pixels, worked out once for the whole fan.
    /// </summary>
    private void FanTriangle(Vector2 origin, Vector2 ex, Vector2 ey, Vector2 centre, Vector2 pc, Vector2 a, Vector2 b)
    {
        Vector2 pa = ToWindow(origin + ex * a.X + ey * a.Y), pb = ToWindow(origin + ex * b.X + ey * b.Y);
        // Texture rows run top to bottom, the box's v bottom to top.
        Rlgl.TexCoord2f(centre.X, 1f - centre.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.TexCoord2f(a.X, 1f - a.Y); Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(b.X, 1f - b.Y); Rlgl.Vertex2f(pb.X, pb.Y);
    }

    private void DrawPie(Vector2 origin, Vector2 ex, Vector2 ey, float startDegrees, float sweepDegrees, uint tex, Raylib_cs.Color tint)
    {
        // One slice per 6 degrees, at least 2: a 90 degree sweep gets 15. The sign of the sweep
        // affects direction, not the count.
        int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 6f));
        Vector2 P(Vector2 uv) => ToWindow(origin + ex * uv.X + ey * uv.Y);
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 pc = P(centre);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 prev = EdgePoint(startDegrees);
        for (int s = 1; s <= segments; s++)
        {
            // Each angle is worked out from the start rather than added up, so the last slice ends
            // at the full sweep without gathered rounding error.
            Vector2 next = EdgePoint(startDegrees + sweepDegrees * s / segments);
            Vector2 a = P(prev), b = P(next);
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(pc.X, pc.Y);
            Rlgl.TexCoord2f(prev.X, 1f - prev.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(next.X, 1f - next.Y); Rlgl.Vertex2f(b.X, b.Y);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the rectangle's centre at that angle leaves it, in fractions (y up).</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * GameMath.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Stretches the direction until its larger component is 0.5, which lies on the border: 0
        // degrees gives (1, 0.5) and 45 degrees gives (1, 1). The larger component of a unit
        // vector is at least about 0.7, so this never divides by zero. Angles are in fractions, so
        // 45 degrees meets the corner even in a box that is not square.
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }

    // Texts ----------------------------------------------------------------------------------------

    private readonly struct TextBox
    {
        public TextBox(Vector2 centre, float angle, float width, float height)
        {
            Centre = centre; Angle = angle; Width = width; Height = height;
        }

        /// <summary>
        /// In UI pixels with y up; callers pass it through ToWindow to get the pivot.
        /// </summary>
        public readonly Vector2 Centre;
        /// <summary>
        /// Degrees counter-clockwise in the UI's y-up space, hence the minus sign wherever it is
        /// given to Raylib.
        /// </summary>
        public readonly float Angle;
        public readonly float Width;
        public readonly float Height;
    }

    /// <summary>
    /// Shared by DrawText and DrawCaret so both work from the same box. False means there is
    /// nothing to draw: no rectangle, or a font under one pixel.
    /// </summary>
    private static bool Measure(UIText text, out TextBox box, out float pixelSize)
    {
        box = default;
        pixelSize = 0;
        UIRect? rect = text.Rect;
        if (rect == null) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        Vector2 ex = c[3] - c[0], ey = c[1] - c[0];
        float angle = MathF.Atan2(ex.Y, ex.X) * GameMath.Rad2Deg;
        box = new TextBox((c[0] + c[2]) * 0.5f, angle, ex.Length(), ey.Length());
        pixelSize = text.FontSize * rect.PixelsPerUnit;
        return pixelSize >= 1f;
    }

    /// <summary>
    /// Raylib's built-in font needs a gap of a tenth of its size between letters, as its own
    /// DrawText uses; the TrueType fonts carry their spacing in their advances.
    /// </summary>
    private static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private void DrawText(UIText text)
    {
        string s = text.Text;
        if (s.Length == 0) return;
        EngineColor colour = text.DrawColor;
        if (colour.A <= 0.002f) return;
        if (!Measure(text, out TextBox box, out float size)) return;
        TextLayout layout = layouts.GetValue(text, static _ => new TextLayout());
        float maxWidth = text.Wrap ? box.Width : float.MaxValue;
        // The ellipsis applies to unwrapped text alone; float.MaxValue tells the layout not to
        // shorten.
        float ellipsisFit = text.Ellipsis && !text.Wrap ? box.Width : float.MaxValue;
        float requested = size;
        bool fit = text.ShrinkToFit;
        // Starts from the size found earlier. With the requested size instead, Matches would fail
        // on each frame for a shrunken text and the search below would run again.
        if (fit && layout.TryFitted(s, requested, maxWidth, box.Height, out float fitted)) size = fitted;
        Font font = fonts.Get(size, text.Bold);
        if (!layout.Matches(s, size, maxWidth, font, ellipsisFit))
        {
            // New characters are missing from the atlas in use this frame. EndFrame then drops the
            // atlases, and the next Get loads one with them; its new texture id makes Matches
            // fail, so the text is measured again.
            fonts.Note(s);
            if (ellipsisFit < float.MaxValue) fonts.Note(TextEllipsis.Mark);
            layout.Build(s, font, size, Spacing(font, size), maxWidth, measurer, ellipsisFit);
            if (fit)
            {
                // Smaller steps until the lines fit the box's height, found once for this text and box.
                while ((layout.LineCount * size > box.Height + 0.5f || (!text.Wrap && Widest(layout) > box.Width + 0.5f)) && size > requested * 0.6f)
                {
                    // Steps of 8 percent, stopping at 60 percent: from 20 the sizes run 18.4,
                    // 16.9, 15.6, 14.3, 13.2, 12.1 and 12. Text still too big at the floor is
                    // drawn overflowing. The font is fetched again because a smaller size may use
                    // another atlas.
                    size = MathF.Max(requested * 0.6f, size * 0.92f);
                    font = fonts.Get(size, text.Bold);
                    layout.Build(s, font, size, Spacing(font, size), maxWidth, measurer, ellipsisFit);
                }
                layout.NoteFitted(s, requested, maxWidth, box.Height, size);
            }
        }
        // Lines are one font size apart. A vertical fraction of 1 puts the block at the top and 0
        // at the bottom; two lines of 20 in a box of 100 at 0.5 start 30 down.
        float blockHeight = layout.LineCount * size;
        // Local frame: origin at the box's top-left, x right, y down (the window's way).
        float top = (1f - text.VerticalFraction) * (box.Height - blockHeight);
        Raylib_cs.Color tint = ToRaylib(colour);
        Vector2 pivot = ToWindow(box.Centre);
        for (int i = 0; i < layout.LineCount; i++)
        {
            if (layout.IsEmpty(i)) continue;
            // Each line is aligned by its own width: 80 wide in a box of 200 at fraction 0.5
            // starts at 60.
            float x = text.HorizontalFraction * (box.Width - layout.Width(i));
            float y = top + i * size;
            // DrawTextPro turns about `origin`, given from the line's own top-left.
            var origin = new Vector2(box.Width * 0.5f - x, box.Height * 0.5f - y);
            layout.DrawLine(i, font, pivot, origin, -box.Angle, tint);
        }
    }

    private static float Widest(TextLayout layout)
    {
        float w = 0f;
        for (int i = 0; i < layout.LineCount; i++) w = MathF.Max(w, layout.Width(i));
        return w;
    }

    /// <summary>
    /// Follows unscaled time, so blinking goes on when game time is slowed or stopped; the caret
    /// shows during the first half of each second.
    /// </summary>
    private void DrawCaret(UIInputField field, double now)
    {
        // Blink at 2 Hz, as text boxes do.
        if ((now * 2.0) % 2.0 >= 1.0) return;
        UIText? display = field.TextDisplay;
        if (display == null || !display.IsActiveAndEnabled) return;
        if (!Measure(display, out TextBox box, out float size)) return;
        Font font = fonts.Get(size, display.Bold);
        float spacing = Spacing(font, size);
        string shown = display.Text;
        // The caret index is clamped to the displayed string, so an index past its end draws the
        // caret after the last character.
        ReadOnlySpan<char> before = shown.AsSpan(0, Math.Clamp(field.CaretPosition, 0, shown.Length));
        float lineWidth = measurer.Width(shown, font, size, spacing);
        float prefix = measurer.Width(before, font, size, spacing);
        // Aligns the whole line as DrawText does, then moves right by the width of the text before
        // the caret, so the two stay in step for a single line.
        float x = display.HorizontalFraction * (box.Width - lineWidth) + prefix;
        float top = (1f - display.VerticalFraction) * (box.Height - size);
        var origin = new Vector2(box.Width * 0.5f - x, box.Height * 0.5f - top);
        // As tall as the font size and 6 percent of it wide, but at least 2 pixels: size 50 gives
        // 3.
        var caret = new Rectangle(ToWindow(box.Centre).X, ToWindow(box.Centre).Y, MathF.Max(2f, size * 0.06f), size);
        Raylib.DrawRectanglePro(caret, origin, -box.Angle, ToRaylib(display.DrawColor));
    }

    public void Dispose() => fonts.Dispose();
}
