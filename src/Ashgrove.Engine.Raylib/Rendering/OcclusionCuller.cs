using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Skips what walls, floors and closed doors hide. Each frame the faces of the large solid boxes
/// in view (the occluders) are drawn into a small depth buffer on the CPU; a draw whose bounds lie
/// wholly behind that depth wherever they fall on screen is not sent at all. The software
/// rasteriser pays for every triangle sent, seen or not, so a cellar under the hall's floor or the
/// rooms behind its walls would otherwise cost as much as the hall itself.
/// </summary>
/// <remarks>
/// The test is conservative: a moving occluder counts only where it covers a buffer pixel whole (a
/// gap beside a door leaf stays open), a fixed one where it covers a pixel's centre, the rectangle
/// tested is widened by a pixel on every side, bounds the camera is in or near are never hidden, and
/// nothing is hidden by anything not nearer at every pixel.
/// </remarks>
sealed class OcclusionCuller
{
    /// <summary>Width of the depth buffer in pixels; the height follows the view's aspect.</summary>
    public const int BufferWidth = 256;

    readonly BoxShapes shapes;
    readonly List<BoxShapes.WorldBox> staticBoxes = [];

    /// <summary>Occluders are the shells <paramref name="shapes"/> finds: walls, floors, ceilings,
    /// doors and the larger furniture, not the clutter.</summary>
    public OcclusionCuller(BoxShapes shapes) => this.shapes = shapes;

    int width, height, levelCount;
    // 1/w of the nearest occluder at each pixel, 0 where there is none; then each coarser level
    // holds the smallest (farthest) of the four below it
    float[][] levels = [];
    Matrix4x4 viewProjection;
    Vector3 eye;
    float nearW;

    /// <summary>Occluder faces drawn into the buffer last frame.</summary>
    public int FacesDrawn { get; private set; }

    /// <summary>Takes the occluders among the static draws (call when the static set changes).</summary>
    public void SetStatic(List<MeshDraw> draws)
    {
        staticBoxes.Clear();
        foreach (MeshDraw d in draws)
            if (d.isStatic && shapes.TryShell(d, out BoxShapes.WorldBox box)) staticBoxes.Add(box);
    }

    /// <summary>Draws this frame's occluders into the buffer: the static ones and the moving shells
    /// (door leaves) in <paramref name="moving"/>.</summary>
    public void Begin(IReadOnlyList<BoxShapes.WorldBox> moving, in Matrix4x4 viewProjection, in Frustum frustum, Vector3 eye,
        float nearPlane, int viewWidth, int viewHeight)
    {
        Resize(BufferWidth, Math.Clamp((int)MathF.Round(BufferWidth * viewHeight / (float)Math.Max(viewWidth, 1)), 8, 4 * BufferWidth));
        this.viewProjection = viewProjection;
        this.eye = eye;
        nearW = MathF.Max(nearPlane, 0.01f);
        Array.Clear(levels[0]);
        FacesDrawn = 0;

        foreach (BoxShapes.WorldBox b in staticBoxes)
            if (frustum.Intersects(b.Bounds)) DrawBox(b, whole: false);
        for (int i = 0; i < moving.Count; i++)
            if (frustum.Intersects(moving[i].Bounds)) DrawBox(moving[i], whole: true);
        BuildLevels();
    }

    /// <summary>False only when <paramref name="bounds"/> lies wholly behind this frame's occluders.</summary>
    public bool IsVisible(in Bounds3 bounds)
    {
        if (levels.Length == 0) return true;
        Vector3 grow = new(nearW * 2f);
        if (eye.X >= bounds.Min.X - grow.X && eye.X <= bounds.Max.X + grow.X
            && eye.Y >= bounds.Min.Y - grow.Y && eye.Y <= bounds.Max.Y + grow.Y
            && eye.Z >= bounds.Min.Z - grow.Z && eye.Z <= bounds.Max.Z + grow.Z)
            return true;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.W < nearW) return true;   // reaches in front of the near plane: cannot tell
            Vector3 p = ToBuffer(c);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            nearest = MathF.Max(nearest, p.Z);
        }
        int x0 = Math.Max((int)MathF.Floor(minX) - 1, 0), x1 = Math.Min((int)MathF.Floor(maxX) + 1, width - 1);
        int y0 = Math.Max((int)MathF.Floor(minY) - 1, 0), y1 = Math.Min((int)MathF.Floor(maxY) + 1, height - 1);
        if (x0 > x1 || y0 > y1) return true;   // off the buffer: the frustum test decides

        // the level at which the rectangle spans a few texels, each holding the farthest occluder under it
        int level = 0;
        while (level < levelCount - 1 && ((x1 - x0) >> level > 3 || (y1 - y0) >> level > 3)) level++;
        float[] depth = levels[level];
        int lw = LevelWidth(level);
        // hidden only behind occluders nearer at every texel, with a margin for rounding
        float needed = nearest * 1.0005f;
        for (int y = y0 >> level; y <= y1 >> level; y++)
        {
            int row = y * lw;
            for (int x = x0 >> level; x <= x1 >> level; x++)
                if (depth[row + x] <= needed) return FacesVisible(bounds);
        }
        return false;
    }

    /// <summary>Whether occluders nearer than 1/w = <paramref name="farW"/> cover the whole of a
    /// rectangle of the view, given in normalised device coordinates (y up), at every buffer pixel
    /// it touches and the pixels round those: no backdrop can show there.</summary>
    public bool Covers(float x0, float y0, float x1, float y1, float farW)
    {
        if (levels.Length == 0) return false;
        int px0 = Math.Max((int)MathF.Floor(BufferX(x0)) - 1, 0), px1 = Math.Min((int)MathF.Floor(BufferX(x1)) + 1, width - 1);
        int py0 = Math.Max((int)MathF.Floor(BufferY(y1)) - 1, 0), py1 = Math.Min((int)MathF.Floor(BufferY(y0)) + 1, height - 1);
        float[] depth = levels[0];
        for (int y = py0; y <= py1; y++)
        {
            int row = y * width;
            for (int x = px0; x <= px1; x++)
                if (depth[row + x] <= farW) return false;
        }
        return true;
    }

    /// <summary>
    /// The finer test, for bounds whose nearest corner is not behind everything under their
    /// rectangle (a cellar under the hall's floor reaches nearer than the far end of that floor):
    /// whatever is inside a box is seen through the faces of the box that look towards the eye, so
    /// the box is hidden when those faces are behind the occluders at every pixel they touch
    /// (<see cref="FaceVisible"/>).
    /// </summary>
    bool FacesVisible(in Bounds3 b)
    {
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            float e = eye[axis], lo = b.Min[axis], hi = b.Max[axis];
            if (e >= lo && e <= hi) continue;   // neither face of this pair looks at the eye
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int i = 0; i < 4; i++)
            {
                // the face's corners, round the other two axes
                Vector3 corner = default;
                corner[axis] = e < lo ? lo : hi;
                corner[u] = i is 1 or 2 ? b.Max[u] : b.Min[u];
                corner[v] = i >= 2 ? b.Max[v] : b.Min[v];
                Vector4 c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
                if (c.W < nearW) return true;
                quad[i] = ToBuffer(c);
            }
            if (FaceVisible(quad)) return true;
        }
        return false;
    }

    /// <summary>A point in clip space (in front of the near plane) as x, y in buffer pixels and z = 1/w.</summary>
    Vector3 ToBuffer(Vector4 c)
    {
        float iw = 1f / c.W;
        return new Vector3(BufferX(c.X * iw), BufferY(c.Y * iw), iw);
    }

    // a place of the view in normalised device coordinates (y up) in the buffer's pixels (y down)
    float BufferX(float x) => (x * 0.5f + 0.5f) * width;
    float BufferY(float y) => (0.5f - y * 0.5f) * height;

    /// <summary>Twice the signed area of a convex polygon (x, y in pixels, z = 1/w), and its depth
    /// plane 1/w = P x + Q y + R from the widest triangle of its fan; false when even that
    /// triangle is thinner than <paramref name="minArea"/> (the polygon seen edge on).</summary>
    static bool DepthPlane(ReadOnlySpan<Vector3> v, double minArea, out double area, out double P, out double Q, out double R)
    {
        area = 0;
        double best = 0;
        int bi = 1;
        for (int i = 1; i + 1 < v.Length; i++)
        {
            double a = Cross(v[0], v[i], v[i + 1]);
            area += a;
            if (Math.Abs(a) > Math.Abs(best)) { best = a; bi = i; }
        }
        P = Q = R = 0;
        if (Math.Abs(best) < minArea) return false;
        Vector3 a0 = v[0], a1 = v[bi], a2 = v[bi + 1];
        double dx1 = a1.X - a0.X, dy1 = a1.Y - a0.Y, dz1 = a1.Z - a0.Z;
        double dx2 = a2.X - a0.X, dy2 = a2.Y - a0.Y, dz2 = a2.Z - a0.Z;
        P = (dz1 * dy2 - dz2 * dy1) / best;
        Q = (dx1 * dz2 - dx2 * dz1) / best;
        R = a0.Z - P * a0.X - Q * a0.Y;
        return true;
    }

    /// <summary>Whether a flat convex quad (x, y in buffer pixels, z = 1/w) is nearer than the
    /// occluders at any pixel it touches. Coarse texels hold the farthest occluder under them, so
    /// a texel the face is wholly behind is passed over at once, and only texels it may show
    /// through are looked into, down to single pixels.</summary>
    bool FaceVisible(ReadOnlySpan<Vector3> v)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector3 p in v)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        if (maxX < -1f || maxY < -1f || minX > width + 1f || minY > height + 1f) return false;   // off the buffer
        // seen edge on, a face covers nothing the other faces do not
        if (!DepthPlane(v, 1e-3, out double area, out face.P, out face.Q, out face.R)) return false;

        // the pixels each row of the buffer has under the face (touched at all, give or take rounding)
        face.Row0 = Math.Max((int)MathF.Floor(minY) - 1, 0);
        face.Row1 = Math.Min((int)MathF.Floor(maxY) + 1, height - 1);
        if (face.Row0 > face.Row1) return false;
        for (int y = face.Row0; y <= face.Row1; y++)
        {
            double left = double.MaxValue, right = double.MinValue;
            // the row's band, a hair wider, so that a row touched at its edge counts
            double top = y - Hair, bottom = y + 1 + Hair;
            for (int i = 0; i < 4; i++)
            {
                Vector3 p = v[i], q = v[(i + 1) & 3];
                if (Math.Max(p.Y, q.Y) < top || Math.Min(p.Y, q.Y) > bottom) continue;
                if (p.Y == q.Y)
                {
                    left = Math.Min(left, Math.Min(p.X, q.X));
                    right = Math.Max(right, Math.Max(p.X, q.X));
                    continue;
                }
                double ya = Math.Clamp(p.Y, top, bottom), yb = Math.Clamp(q.Y, top, bottom);
                double xa = p.X + (q.X - p.X) * (ya - p.Y) / (q.Y - p.Y);
                double xb = p.X + (q.X - p.X) * (yb - p.Y) / (q.Y - p.Y);
                left = Math.Min(left, Math.Min(xa, xb));
                right = Math.Max(right, Math.Max(xa, xb));
            }
            rowFrom[y] = left > right ? int.MaxValue : (int)Math.Max(Math.Floor(left - Hair), 0);
            rowTo[y] = left > right ? int.MinValue : (int)Math.Min(Math.Floor(right + Hair), width - 1);
        }
        // from the level where the face spans a few texels, down to what it may show through
        int level = 0;
        while (level < levelCount - 1 && ((maxX - minX) / (1 << level) > 2 || (maxY - minY) / (1 << level) > 2)) level++;
        int s = 1 << level;
        int tx0 = Math.Max((int)MathF.Floor(minX) - 1, 0) / s, tx1 = Math.Min((int)MathF.Floor(maxX) + 1, width - 1) / s;
        // first by the pixels' centres, where the occluders were written, wherever an occluder
        // covers the pixel and all round it; a face too small to cover a pixel's centre is then
        // taken at its nearest over every pixel it touches
        for (int i = 0; i < 4; i++) quad[i] = area > 0 ? v[i] : v[3 - i];
        for (int pass = 0; pass < 2; pass++)
        {
            byCentres = pass == 0;
            judged = false;
            for (int ty = face.Row0 / s; ty <= face.Row1 / s; ty++)
                for (int tx = tx0; tx <= tx1; tx++)
                    if (ShowsThrough(level, tx, ty)) return true;
            if (judged) return false;
        }
        return false;
    }

    /// <summary>Pixels by which a face's edges are taken to reach further than they do, against rounding.</summary>
    const double Hair = 0.05;

    // the face's corners, turning the same way as the buffer's axes; whether its pixels are judged
    // by their centres, and whether any pixel was judged
    readonly Vector3[] quad = new Vector3[4];
    bool byCentres, judged;

    bool CoversCentre(double x, double y)
    {
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = quad[i], b = quad[(i + 1) & 3];
            if ((b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X) < 0) return false;
        }
        return true;
    }

    /// <summary>Whether one flat occluder covers the pixel and the eight round it (1/w goes on
    /// evenly across them: no edge of one, nor the edge where one stands before another): then
    /// the occluder covers the pixel whole, at the depths its centre tells.</summary>
    bool Covered(int x, int y)
    {
        if (x <= 0 || y <= 0 || x >= width - 1 || y >= height - 1) return false;
        float[] d = levels[0];
        for (int row = (y - 1) * width; row <= (y + 1) * width; row += width)
            if (d[row + x - 1] <= 0f || d[row + x] <= 0f || d[row + x + 1] <= 0f) return false;
        int at = y * width + x;
        float c = d[at], tolerance = c * 1e-3f;
        return MathF.Abs(d[at - 1] + d[at + 1] - 2f * c) <= tolerance
            && MathF.Abs(d[at - width] + d[at + width] - 2f * c) <= tolerance
            && MathF.Abs(d[at - width - 1] + d[at + width + 1] - 2f * c) <= tolerance
            && MathF.Abs(d[at - width + 1] + d[at + width - 1] - 2f * c) <= tolerance;
    }

    // the face being tested: its depth plane and the rows it covers (in rowFrom, rowTo)
    (double P, double Q, double R, int Row0, int Row1) face;
    int[] rowFrom = [], rowTo = [];

    bool ShowsThrough(int level, int tx, int ty)
    {
        int s = 1 << level;
        int c0 = tx * s, c1 = Math.Min(c0 + s - 1, width - 1), r0 = Math.Max(ty * s, face.Row0), r1 = Math.Min(ty * s + s - 1, face.Row1);
        bool touched = false;
        for (int y = r0; y <= r1 && !touched; y++)
            touched = rowFrom[y] <= c1 && rowTo[y] >= c0;
        if (!touched) return false;
        // the face's nearest over the texel's square: at its centre plus half its spread either way;
        // but at a pixel an occluder covers whole, at the pixel's centre, where the occluder was
        // written (a wall 2 cm behind its paper, seen aslant, is nearer than the paper somewhere in
        // most pixels, and would never be hidden), and not at all where the face does not reach
        // the centre (the face's plane drawn on past its edge says nothing of the face)
        double w = c1 + 1 - c0, h = Math.Min(ty * s + s, height) - ty * s;
        double cx = c0 + w * 0.5, cy = ty * s + h * 0.5;
        double nearestHere = face.P * cx + face.Q * cy + face.R;
        if (level == 0 && byCentres && Covered(tx, ty))
        {
            if (!CoversCentre(cx, cy)) return false;
        }
        else nearestHere += 0.5 * (Math.Abs(face.P) * w + Math.Abs(face.Q) * h);
        if (level == 0) judged = true;
        if (nearestHere * 1.0005 < levels[level][ty * LevelWidth(level) + tx])
        {
            judged = true;   // behind everything under it, at every pixel it covers here
            return false;
        }
        if (level == 0) return true;
        int lw = LevelWidth(level - 1), lh = LevelHeight(level - 1);
        for (int y = ty * 2; y <= Math.Min(ty * 2 + 1, lh - 1); y++)
            for (int x = tx * 2; x <= Math.Min(tx * 2 + 1, lw - 1); x++)
                if (ShowsThrough(level - 1, x, y)) return true;
        return false;
    }

    void Resize(int w, int h)
    {
        if (w == width && h == height) return;
        width = w;
        height = h;
        levelCount = 1;
        while (((Math.Max(w, h) + (1 << (levelCount - 1)) - 1) >> (levelCount - 1)) > 1) levelCount++;
        levels = new float[levelCount][];
        rowFrom = new int[h];
        rowTo = new int[h];
        for (int l = 0; l < levelCount; l++)
            levels[l] = new float[LevelWidth(l) * LevelHeight(l)];
    }

    int LevelWidth(int level) => (width + (1 << level) - 1) >> level;
    int LevelHeight(int level) => (height + (1 << level) - 1) >> level;

    void BuildLevels()
    {
        for (int l = 1; l < levelCount; l++)
        {
            float[] below = levels[l - 1], here = levels[l];
            int bw = LevelWidth(l - 1), bh = LevelHeight(l - 1), w = LevelWidth(l), h = LevelHeight(l);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // a texel past the edge of the level below adds nothing (it would read as uncovered)
                    int bx = x * 2, by = y * 2;
                    float v = below[by * bw + bx];
                    if (bx + 1 < bw) v = MathF.Min(v, below[by * bw + bx + 1]);
                    if (by + 1 < bh)
                    {
                        v = MathF.Min(v, below[(by + 1) * bw + bx]);
                        if (bx + 1 < bw) v = MathF.Min(v, below[(by + 1) * bw + bx + 1]);
                    }
                    here[y * w + x] = v;
                }
        }
    }

    /// <summary>Draws the faces of a box that look towards the eye. <paramref name="whole"/>: only
    /// the pixels a face covers whole, for what moves (a door leaf stands a finger's width from its
    /// frame, and the room behind shows through that gap); otherwise the pixels whose centre it
    /// covers, so that walls, floors and ceilings meeting at a seam leave no line open between them.</summary>
    void DrawBox(in BoxShapes.WorldBox b, bool whole)
    {
        Span<Vector3> axes = [b.X, b.Y, b.Z];
        for (int a = 0; a < 3; a++)
        {
            Vector3 n = axes[a], u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 c = b.Center + n * side;
                if (Vector3.Dot(n * side, eye - c) <= 0f) continue;   // faces away from the eye
                DrawQuad(c - u - v, c + u - v, c + u + v, c - u + v, whole);
            }
        }
    }

    void DrawQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, bool whole)
    {
        Span<Vector4> poly = stackalloc Vector4[4];
        Span<Vector4> clipped = stackalloc Vector4[8];
        poly[0] = Vector4.Transform(new Vector4(p0, 1f), viewProjection);
        poly[1] = Vector4.Transform(new Vector4(p1, 1f), viewProjection);
        poly[2] = Vector4.Transform(new Vector4(p2, 1f), viewProjection);
        poly[3] = Vector4.Transform(new Vector4(p3, 1f), viewProjection);
        int n = ClipNear(poly, clipped);
        if (n < 3) return;
        Span<Vector3> screen = stackalloc Vector3[8];
        for (int i = 0; i < n; i++) screen[i] = ToBuffer(clipped[i]);
        if (DrawConvex(screen[..n], whole)) FacesDrawn++;
    }

    /// <summary>Keeps the part of a polygon in clip space at or beyond the near distance.</summary>
    int ClipNear(ReadOnlySpan<Vector4> poly, Span<Vector4> output)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector4 a = poly[i], b = poly[(i + 1) % poly.Length];
            float da = a.W - nearW, db = b.W - nearW;
            if (da >= 0) output[n++] = a;
            if ((da >= 0) != (db >= 0))
                output[n++] = Vector4.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    /// <summary>Writes the nearer 1/w into every pixel the convex polygon covers whole (x, y in
    /// pixels, z = 1/w, which is affine across the screen for a flat face); false if it covers none.</summary>
    bool DrawConvex(ReadOnlySpan<Vector3> v, bool whole)
    {
        int n = v.Length;
        if (!DepthPlane(v, 1e-6, out double area, out double P, out double Q, out double R)) return false;
        double sign = area > 0 ? 1 : -1;

        // edges as A x + B y + C >= 0 inside, and the rows the polygon's pixel centres span
        Span<double> ea = stackalloc double[8], eb = stackalloc double[8], ec = stackalloc double[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = v[i], q = v[(i + 1) % n];
            ea[i] = sign * (p.Y - q.Y);
            eb[i] = sign * (q.X - p.X);
            ec[i] = sign * ((double)p.X * q.Y - (double)p.Y * q.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Covered whole: the pixel's four corners inside, so its row is taken between the spans at
        // its top and bottom edges, at the face's farthest depth over the pixel. Otherwise by the
        // pixel's centre, at the depth there.
        int y0, y1;
        if (whole)
        {
            y0 = Math.Max((int)MathF.Ceiling(minY), 0);
            y1 = Math.Min((int)MathF.Floor(maxY) - 1, height - 1);
        }
        else
        {
            y0 = Math.Max((int)MathF.Ceiling(minY - 0.5f), 0);
            y1 = Math.Min((int)MathF.Floor(maxY - 0.5f), height - 1);
        }
        float[] depth = levels[0];
        float margin = whole ? (float)(0.5 * (Math.Abs(P) + Math.Abs(Q))) : 0f;
        bool any = false;
        for (int y = y0; y <= y1; y++)
        {
            double left = double.NegativeInfinity, right = double.PositiveInfinity;
            for (int edge = 0; edge < (whole ? 2 : 1); edge++)
            {
                double py = whole ? y + edge : y + 0.5;
                for (int i = 0; i < n; i++)
                {
                    double rest = eb[i] * py + ec[i], a = ea[i];
                    if (a > 0) left = Math.Max(left, -rest / a);
                    else if (a < 0) right = Math.Min(right, -rest / a);
                    else if (rest < 0) { right = double.NegativeInfinity; break; }
                }
            }
            if (left > right) continue;
            int x0 = whole ? (int)Math.Max(Math.Ceiling(left), 0) : (int)Math.Max(Math.Ceiling(left - 0.5), 0);
            int x1 = whole ? (int)Math.Min(Math.Floor(right) - 1, width - 1) : (int)Math.Min(Math.Floor(right - 0.5), width - 1);
            if (x0 > x1) continue;
            any = true;
            Span(depth.AsSpan(y * width + x0, x1 - x0 + 1), (float)(P * (x0 + 0.5) + Q * (y + 0.5) + R) - margin, (float)P);
        }
        return any;
    }

    static double Cross(Vector3 a, Vector3 b, Vector3 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    /// <summary>depth[i] = max(depth[i], start + i * step) along a row, eight or so at a time.</summary>
    static void Span(Span<float> row, float start, float step)
    {
        int i = 0;
        int lanes = Vector<float>.Count;
        if (row.Length >= lanes)
        {
            Span<float> ramp = stackalloc float[lanes];
            for (int k = 0; k < lanes; k++) ramp[k] = k * step;
            var offsets = new Vector<float>(ramp);
            var stride = new Vector<float>(step * lanes);
            var value = new Vector<float>(start) + offsets;
            for (; i + lanes <= row.Length; i += lanes, value += stride)
            {
                var slot = row.Slice(i, lanes);
                Vector.Max(new Vector<float>(slot), value).CopyTo(slot);
            }
        }
        for (; i < row.Length; i++)
        {
            float iw = start + i * step;
            if (iw > row[i]) row[i] = iw;
        }
    }

}
