using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Where the backdrop (the background colour, darkened at the corners like everything else) has
/// to be drawn: the view is cut into cells, and a cell is left to the cleared colour when the
/// occluders cover it nearer than the far plane, so that no background can show there, or when
/// the vignette would change the background by less than half a step of the 8-bit picture (its
/// untouched middle, and more of the screen the darker the background). The software rasteriser
/// pays for every pixel of a quad, depth-tested away or not: a backdrop over the whole screen
/// cost the house views 2-7 % of their frame, though walls hide all of it.
/// </summary>
static class BackdropCells
{
    /// <summary>Cells across and down the view.</summary>
    public const int Columns = 32, Rows = 18;

    /// <summary>Fills <paramref name="into"/> with the rectangles to draw (x0, y0, x1, y1 in
    /// normalised device coordinates, y up), open cells side by side in a row joined into one.
    /// Without <paramref name="occluders"/> nothing counts as covered.</summary>
    public static void Find(List<Vector4> into, Color background, OcclusionCuller? occluders, float far)
    {
        into.Clear();
        float brightest = MathF.Max(background.r, MathF.Max(background.g, background.b)) * 255f;
        float farW = 1f / far;
        for (int row = 0; row < Rows; row++)
        {
            float y0 = Edge(row, Rows), y1 = Edge(row + 1, Rows);
            int runFrom = -1;
            for (int col = 0; col <= Columns; col++)
            {
                bool open = false;
                if (col < Columns)
                {
                    float x0 = Edge(col, Columns), x1 = Edge(col + 1, Columns);
                    // the vignette is darkest at the cell's corner farthest from the middle
                    float q2 = MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1);
                    open = ShaderSources.VignetteDarkening(q2) * brightest >= 0.5f
                        && occluders?.Covers(x0, y0, x1, y1, farW) != true;
                }
                if (open && runFrom < 0) runFrom = col;
                else if (!open && runFrom >= 0)
                {
                    into.Add(new Vector4(Edge(runFrom, Columns), y0, Edge(col, Columns), y1));
                    runFrom = -1;
                }
            }
        }
    }

    static float Edge(int i, int cells) => -1f + 2f * i / cells;
}
