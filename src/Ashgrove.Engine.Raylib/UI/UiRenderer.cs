using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Draws the frame's UI commands over the scene, in order: plain and textured rectangles, nine-slice
/// pictures, radial fills, text runs, each cut to its scroll view's clip rectangle. Films shown over
/// the camera come first.
/// </summary>
sealed class UiRenderer : IDisposable
{
    readonly GpuResources gpu;
    readonly FontSet fonts = new();
    Rect? scissor;

    public UiRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        TextLayout.measure = fonts.Measure;
    }

    public FontSet Fonts => fonts;

    public void Draw(RenderFrame frame, int width, int height)
    {
        foreach (VideoPlayer v in frame.overlays)
        {
            if (v.texture is null) continue;
            RlTexture t = gpu.GetTexture(v.texture);
            var tint = WorldRenderer.ToRl(Color.white.WithAlpha(v.targetCameraAlpha));
            DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, tint);
        }

        scissor = null;
        foreach (UIDrawCommand cmd in frame.ui)
        {
            // a see-through panel (a fade at rest, a touch field) would still cost a blend of every
            // pixel under it
            if (cmd.color.a <= 0f) continue;
            Clip(cmd);
            switch (cmd.kind)
            {
                case UIDrawKind.Solid:
                    DrawRectangleRec(R(cmd.rect), WorldRenderer.ToRl(cmd.color));
                    break;
                case UIDrawKind.Sprite:
                    DrawSprite(cmd.texture, cmd.rect, cmd.uv, cmd.color);
                    break;
                case UIDrawKind.Sliced:
                    DrawSliced(cmd);
                    break;
                case UIDrawKind.Radial:
                    DrawRadial(cmd);
                    break;
                case UIDrawKind.Text:
                    DrawText(cmd);
                    break;
            }
        }
        if (scissor is not null) EndScissorMode();
        scissor = null;
    }

    void Clip(in UIDrawCommand cmd)
    {
        Rect? want = cmd.clipped ? cmd.clip : null;
        if (want == scissor) return;
        if (scissor is not null) EndScissorMode();
        scissor = want;
        if (want is Rect c)
            BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y),
                Math.Max(0, (int)MathF.Ceiling(c.width)), Math.Max(0, (int)MathF.Ceiling(c.height)));
    }

    static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    void DrawSprite(Texture2D? texture, Rect rect, Vector4 uv, Color color)
    {
        if (texture is null)
        {
            DrawRectangleRec(R(rect), WorldRenderer.ToRl(color));
            return;
        }
        RlTexture t = gpu.GetTexture(texture);
        var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, (uv.Z - uv.X) * t.Width, (uv.W - uv.Y) * t.Height);
        DrawTexturePro(t, src, R(rect), Vector2.Zero, 0, WorldRenderer.ToRl(color));
    }

    /// <summary>Nine pieces: corners keep their size (border texels times the canvas scale), edges
    /// stretch one way, the middle both.</summary>
    void DrawSliced(in UIDrawCommand cmd)
    {
        Sprite? sprite = cmd.sprite;
        if (sprite is null || cmd.texture is null)
        {
            DrawSprite(cmd.texture, cmd.rect, cmd.uv, cmd.color);
            return;
        }
        Texture2D tex = cmd.texture;
        Vector4 b = sprite.border;   // left, top, right, bottom in texels
        Rect r = cmd.rect;
        float s = cmd.scale;
        float l = b.X * s, t = b.Y * s, rr = b.Z * s, bb = b.W * s;
        // shrink the corners together when the rectangle is smaller than the border
        float fx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1f;
        float fy = t + bb > r.height && t + bb > 0 ? r.height / (t + bb) : 1f;
        l *= fx; rr *= fx; t *= fy; bb *= fy;
        float[] xs = [r.x, r.x + l, r.xMax - rr, r.xMax];
        float[] ys = [r.y, r.y + t, r.yMax - bb, r.yMax];
        Rect sr = sprite.rect;
        float[] us = [sr.x / tex.width, (sr.x + b.X) / tex.width, (sr.xMax - b.Z) / tex.width, sr.xMax / tex.width];
        float[] vs = [sr.y / tex.height, (sr.y + b.Y) / tex.height, (sr.yMax - b.W) / tex.height, sr.yMax / tex.height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var piece = Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (piece.width <= 0 || piece.height <= 0) continue;
                DrawSprite(tex, piece, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), cmd.color);
            }
    }

    /// <summary>A pie of the picture: from the fill origin (0 top, 1 right, 2 bottom, 3 left) round
    /// by the fill amount, as a fan of triangles out to the rectangle's edge.</summary>
    void DrawRadial(in UIDrawCommand cmd)
    {
        Image? image = cmd.image;
        float amount = image?.fillAmount ?? 1f;
        if (amount <= 0) return;
        bool clockwise = image?.fillClockwise ?? true;
        int origin = image?.fillOrigin ?? 0;
        Rect r = cmd.rect;
        Vector2 c = r.center;
        // screen angles, y down: top is -90 degrees, clockwise is increasing
        float start = (-90f + 90f * origin) * MathF.PI / 180f;
        float sweep = amount * 2f * MathF.PI * (clockwise ? 1f : -1f);
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 96));
        RlTexture t = cmd.texture is null ? GpuResources.White : gpu.GetTexture(cmd.texture);
        Vector4 uv = cmd.texture is null ? new Vector4(0, 0, 1, 1) : cmd.uv;
        Raylib_cs.Color col = WorldRenderer.ToRl(cmd.color);

        // a new batch entry starts with the default texture: bind after Begin
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(t.Id);
        Vector2 prev = EdgePoint(r, c, start);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(r, c, start + sweep * i / steps);
            // raylib's 2D batch keeps counter-clockwise triangles (on screen, y down)
            if (clockwise)
            {
                Vert(r, uv, c, col);
                Vert(r, uv, next, col);
                Vert(r, uv, prev, col);
            }
            else
            {
                Vert(r, uv, c, col);
                Vert(r, uv, prev, col);
                Vert(r, uv, next, col);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 EdgePoint(Rect r, Vector2 c, float angle)
    {
        Vector2 d = new(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    static void Vert(Rect r, Vector4 uv, Vector2 p, Raylib_cs.Color col)
    {
        float u = r.width > 0 ? (p.X - r.x) / r.width : 0;
        float v = r.height > 0 ? (p.Y - r.y) / r.height : 0;
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * u, uv.Y + (uv.W - uv.Y) * v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(in UIDrawCommand cmd)
    {
        Text? text = cmd.text;
        if (text is null) return;
        Color label = text.color;
        float s = cmd.scale;
        // an index loop: a foreach over the read-only list would box an enumerator for every label, every frame
        IReadOnlyList<TextRun> runs = text.runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            if (run.text.Length == 0) continue;
            Color c = run.ColorFor(label);
            c.a *= cmd.color.a;
            if (c.a <= 0) continue;
            Vector2 pos = cmd.rect.min + run.position * s;
            fonts.Draw(run.text, pos, run.fontSize * s, run.bold, run.italic, WorldRenderer.ToRl(c));
        }
    }

    public void Dispose()
    {
        TextLayout.measure = TextLayout.EstimateWidth;
        fonts.Dispose();
    }
}
