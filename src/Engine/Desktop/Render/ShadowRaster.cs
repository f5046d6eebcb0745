namespace Pellanor.Engine.Desktop;

/// <summary>
/// A sun shadow map drawn on our own thread instead of by OpenGL: the casters' triangles, already
/// in the map's space (texel x and y, depth 0..1 along the sun's rays), filled into a small RGBA
/// picture: red how much of a texel casters cover, green the nearest caster's depth. Under
/// software OpenGL a drawing target of its own costs a wait for the rasteriser every frame, far
/// more than filling the sunward faces of a few cars here. Edges are softened by a 3x3 blur of
/// the cover; the depth is left as it is, so a texel at a blurred edge reads as lying above the
/// ground under it. Only each caster's rectangle, this frame's and the last one's, is worked on
/// and handed back for upload, so a map's cost follows the shadows in it, not its size.
/// </summary>
sealed class ShadowRaster
{
    readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public static readonly Rect Empty = new(int.MaxValue, int.MaxValue, -1, -1);
        public bool IsEmpty => X1 < X0;
        public Rect Union(Rect o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
        public Rect Grown(int n, int size) => IsEmpty ? this : new(Math.Max(0, X0 - n), Math.Max(0, Y0 - n), Math.Min(size - 1, X1 + n), Math.Min(size - 1, Y1 + n));
    }

    readonly byte[] cover, depth;
    readonly List<Rect> now = new(), before = new();
    Rect current = Rect.Empty;
    byte[] region = new byte[64 * 64 * 4];

    public ShadowRaster(int size)
    {
        Size = size;
        cover = new byte[size * size];
        depth = new byte[size * size];
    }

    public int Size { get; }

    /// <summary>Whether any caster covered a texel since <see cref="Clear"/>.</summary>
    public bool Any { get; private set; }

    /// <summary>Starts a new map: what the last one covered is cleared (and written again, empty, by <see cref="Finish"/>).</summary>
    public void Clear()
    {
        before.Clear();
        foreach (var r in now)
        {
            for (int y = r.Y0; y <= r.Y1; y++) Array.Clear(cover, y * Size + r.X0, r.X1 - r.X0 + 1);
            before.Add(r);
        }
        now.Clear();
        Any = false;
    }

    /// <summary>Starts one caster's triangles; <see cref="EndCaster"/> closes its rectangle.</summary>
    public void BeginCaster() => current = Rect.Empty;

    public void EndCaster()
    {
        if (current.IsEmpty) return;
        now.Add(current.Grown(1, Size));
        Any = true;
    }

    /// <summary>
    /// Fills a triangle given in map space (x and y 0..1 across the map, z the depth 0..1) when it
    /// faces the sun: a closed caster's sunward faces cover all its shadow.
    /// </summary>
    public void Fill(Vector3 a, Vector3 b, Vector3 c)
    {
        float s = Size;
        a = new Vector3(a.X * s, a.Y * s, a.Z);
        b = new Vector3(b.X * s, b.Y * s, b.Z);
        c = new Vector3(c.X * s, c.Y * s, c.Z);
        float area = Edge(a, b, c.X, c.Y);
        if (area > -1e-6f) return;
        // A texel of margin all round, so the blur finds the whole edge inside the map.
        int x0 = Math.Max(1, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(Size - 2, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(1, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(Size - 2, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Size;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b, c, px, py) * inv, wb = Edge(c, a, px, py) * inv, wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                byte d = (byte)(Math.Clamp(wa * a.Z + wb * b.Z + wc * c.Z, 0f, 1f) * 254f + 1f);
                int i = row + x;
                if (cover[i] == 0 || d < depth[i]) depth[i] = d;
                cover[i] = 255;
            }
        }
        current = current.Union(new Rect(x0, y0, x1, y1));
    }

    static float Edge(Vector3 p, Vector3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);

    /// <summary>
    /// Softens the cover and hands each rectangle to write, this frame's casters' and the last
    /// frame's (now empty or moved), as RGBA rows packed tight.
    /// </summary>
    public void Finish(Action<int, int, int, int, byte[]> upload)
    {
        for (int i = 0; i < now.Count; i++) Write(now[i], upload);
        // Last frame's rectangles are written again only where this frame's do not already cover them.
        for (int i = 0; i < before.Count; i++)
        {
            var r = before[i];
            bool covered = false;
            for (int k = 0; k < now.Count && !covered; k++)
            {
                var n = now[k];
                covered = n.X0 <= r.X0 && n.Y0 <= r.Y0 && n.X1 >= r.X1 && n.Y1 >= r.Y1;
            }
            if (!covered) Write(r, upload);
        }
    }

    void Write(Rect r, Action<int, int, int, int, byte[]> upload)
    {
        int n = Size, w = r.X1 - r.X0 + 1, h = r.Y1 - r.Y0 + 1;
        if (region.Length < w * h * 4) region = new byte[Math.Max(w * h * 4, region.Length * 2)];
        int k = 0;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++, k += 4)
            {
                int sum = 0;
                if (x > 0 && y > 0 && x < n - 1 && y < n - 1)
                    for (int dy = -n; dy <= n; dy += n)
                    {
                        int i = y * n + x + dy;
                        sum += cover[i - 1] + cover[i] + cover[i + 1];
                    }
                int c = y * n + x;
                region[k] = (byte)(sum / 9);
                region[k + 1] = cover[c] != 0 ? depth[c] : (byte)0;
                region[k + 2] = 0;
                region[k + 3] = 255;
            }
        upload(r.X0, r.Y0, w, h, region);
    }
}
