namespace Skylift.Desktop.Tests.Window;

/// <summary>A window's picture as the X server holds it; pixel (0, 0) is the top-left one.</summary>
internal sealed class WindowPicture
{
    private readonly byte[] rgb;

    public WindowPicture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>True when a pixel within a few of the point looks right, so a glyph's stroke or a button's edge need not fall on the point itself.</summary>
    public bool Near((int X, int Y) at, Func<(int R, int G, int B), bool> looks)
    {
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
            {
                int x = at.X + dx, y = at.Y + dy;
                if (x >= 0 && y >= 0 && x < Width && y < Height && looks(this[x, y])) return true;
            }
        return false;
    }

    /// <summary>How many pixels of the area are white, as a caption's text is over a dark panel.</summary>
    public int WhitePixels((int Left, int Top, int Right, int Bottom) area)
    {
        int count = 0;
        for (int y = Math.Max(area.Top, 0); y <= Math.Min(area.Bottom, Height - 1); y++)
            for (int x = Math.Max(area.Left, 0); x <= Math.Min(area.Right, Width - 1); x++)
                if (PixelClass.White(this[x, y])) count++;
        return count;
    }
}
