using Crawlway.Game.Creatures;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The creatures drawn flat, from the same design as their models: the jumpscare flip-book frames
/// and the death forms. Each picture is a pure function of its name: a silhouette made of discs,
/// ellipses and strokes with a noise fill and a rim of cold light, on near-black teal. A flip-book
/// frame is the same drawing lunging at the viewer: zoom, shake, flaring eyes, a chromatic split and
/// fresh grain every frame. The desktop turns the pixels into textures.
/// </summary>
public static partial class CreaturePortraits
{
    /// <summary>Paints <paramref name="name"/> into <paramref name="rgba"/> (w × h × 4 bytes, top row first); false for names it does not know.</summary>
    public static bool TryPaint(string name, int w, int h, byte[] rgba)
    {
        if (rgba.Length < w * h * 4) return false;
        if (DeathForms.TryParseFrame(name, out EnemyTypeEnum kind, out int index))
        {
            int n = Math.Max(1, DeathForms.FrameCount(kind));
            PaintFrame(kind, index, n, w, h, rgba);
            return true;
        }
        if (name.StartsWith(DeathForms.DeathFormPrefix, StringComparison.Ordinal))
        {
            EnemyTypeEnum form = EnemyTypeEnum.None;
            for (EnemyTypeEnum k = EnemyTypeEnum.Moth; k <= EnemyTypeEnum.Crane; k++)
                if (name == DeathForms.DeathFormName(k)) form = k;
            PaintDeathForm(form, w, h, rgba);
            return true;
        }
        return false;
    }

    private readonly record struct Pose(float Zoom, float ShakeX, float ShakeY, float EyeFlare, float Split, int Grain, float Fade);

    /// <summary>
    /// A flip-book frame is no longer the creature itself (that is its model, thrown at the camera by
    /// the jumpscare stage) but the signal breaking up over it: a vignette closing in, torn scan lines,
    /// a red flash on each hit, fresh grain every frame. Transparent where the view shows through.
    /// </summary>
    private static void PaintFrame(EnemyTypeEnum kind, int index, int count, int w, int h, byte[] rgba)
    {
        float t = count <= 1 ? 1f : index / (float)(count - 1);
        bool flash = index % 4 == 1 || index == count - 1;
        float aspect = w / (float)h;
        int seed = index * 7919 + (int)kind * 31;
        for (int y = 0; y < h; y++)
        {
            // Scan lines torn in bands of three, more of them as it comes.
            float band = CreatureMeshKit.Hash(y / 3, index, 0, seed);
            bool torn = band > 0.94f - 0.08f * t;
            float tear = torn ? 0.25f + 0.3f * CreatureMeshKit.Hash(y / 3, index, 1, seed) : 0f;
            for (int x = 0; x < w; x++)
            {
                float px = ((x + 0.5f) / w * 2f - 1f) * aspect, py = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(px * px / (aspect * aspect * 0.8f) + py * py);
                float vig = Smooth(0.55f - 0.25f * t, 1.35f, d) * (0.6f + 0.35f * t);
                float grain = CreatureMeshKit.Hash(x, y, seed, 91);
                float r = 0f, g = 0f, b = 0f, a = vig;
                if (flash)
                {
                    r = 0.45f; g = 0.02f; b = 0.02f;
                    a = MathF.Max(a, 0.22f + 0.2f * t);
                }
                if (torn && CreatureMeshKit.Hash(x / 7, y / 3, seed, 5) > 0.3f)
                {
                    r = Mix(r, 0.75f, 0.8f); g = Mix(g, 0.85f, 0.8f); b = Mix(b, 0.85f, 0.8f);
                    a = MathF.Max(a, tear);
                }
                r += (grain - 0.5f) * 0.25f; g += (grain - 0.5f) * 0.25f; b += (grain - 0.5f) * 0.25f;
                a = MathF.Min(1f, a + 0.05f + 0.05f * t);
                int o = (y * w + x) * 4;
                rgba[o] = ToByte(r);
                rgba[o + 1] = ToByte(g);
                rgba[o + 2] = ToByte(b);
                rgba[o + 3] = ToByte(a);
            }
        }
    }

    private static void PaintDeathForm(EnemyTypeEnum kind, int w, int h, byte[] rgba) =>
        Render(kind, new Pose(0.95f, 0f, 0.03f, 0.8f, 0f, 17, 1f), w, h, rgba, vignette: 1f);

    private static void Render(EnemyTypeEnum kind, Pose pose, int w, int h, byte[] rgba, float vignette)
    {
        float aspect = w / (float)h;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Picture space: y up, the shorter side spanning −1..1.
                float px = (x + 0.5f) / h * 2f - aspect;
                float py = 1f - (y + 0.5f) / h * 2f;
                if (aspect < 1f) { px = (x + 0.5f) / w * 2f - 1f; py = (1f - (y + 0.5f) / h * 2f) / aspect; }
                float u = (px - pose.ShakeX) / pose.Zoom, v = (py - pose.ShakeY) / pose.Zoom;
                float split = pose.Split / pose.Zoom;
                float r = Shade(kind, u + split, v, pose).R;
                (float gr, float gg, float gb) = Shade(kind, u, v, pose);
                float b = Shade(kind, u - split, v, pose).B;
                float grain = (CreatureMeshKit.Hash(x, y, pose.Grain, 91) - 0.5f) * 0.09f;
                float d = MathF.Sqrt(px * px / (aspect * aspect) + py * py);
                float vig = 1f - vignette * MathF.Max(0f, d - 0.55f) * 0.9f;
                int o = (y * w + x) * 4;
                rgba[o] = ToByte((r * 0.6f + gr * 0.4f + grain) * vig);
                rgba[o + 1] = ToByte((gg + grain) * vig);
                rgba[o + 2] = ToByte((b * 0.6f + gb * 0.4f + grain) * vig);
                rgba[o + 3] = 255;
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    // ---- the design sheet: colour at a point of each creature's picture ----

    private static readonly (float R, float G, float B) Fog = (0.02f, 0.05f, 0.055f);

    private static (float R, float G, float B) Shade(EnemyTypeEnum kind, float u, float v, Pose pose) => kind switch
    {
        EnemyTypeEnum.Moth => Moth(u, v, pose),
        EnemyTypeEnum.Dog => Dog(u, v, pose),
        EnemyTypeEnum.Snake => Snake(u, v, pose),
        EnemyTypeEnum.Phantom => Phantom(u, v, pose),
        EnemyTypeEnum.Tapper => Tapper(u, v, pose),
        EnemyTypeEnum.Crane => Crane(u, v, pose),
        _ => Unknown(kind, u, v, pose),
    };

    private static float Fbm(float u, float v, int seed) =>
        0.55f * CreatureMeshKit.Noise(u * 6f, v * 6f, 0.5f, seed) + 0.3f * CreatureMeshKit.Noise(u * 14f, v * 14f, 1.5f, seed + 1)
        + 0.15f * CreatureMeshKit.Noise(u * 31f, v * 31f, 2.5f, seed + 2);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Body colour with a noise fill, lit from above and rimmed with cold light at its edge.</summary>
    private static (float, float, float) Skin((float R, float G, float B) colour, float inside, float edge, float lightY, float u, float v, int seed)
    {
        float fill = 0.6f + 0.6f * Fbm(u, v, seed);
        float light = 0.45f + 0.55f * Math.Clamp(lightY, 0f, 1f);
        float rim = Smooth(0.06f, 0f, edge) * 0.5f;
        float k = fill * light;
        return (Mix(Fog.R, colour.R * k + rim * 0.5f, inside), Mix(Fog.G, colour.G * k + rim * 0.65f, inside), Mix(Fog.B, colour.B * k + rim * 0.7f, inside));
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static readonly float[] MothEyeX = { -0.38f, -0.2f, 0.02f, 0.23f, 0.4f, -0.09f, 0.14f, 0.28f };
    private static readonly float[] MothEyeY = { 0.05f, 0.24f, 0.31f, 0.2f, -0.01f, 0.02f, -0.15f, -0.23f };
    private static readonly float[] MothEyeR = { 0.065f, 0.09f, 0.13f, 0.085f, 0.055f, 0.045f, 0.07f, 0.035f };

    /// <summary>A head that fills the pipe, a ruff of hair, a crescent of eyes and four jointed arms reaching past the frame.</summary>
    private static (float, float, float) Moth(float u, float v, Pose pose)
    {
        (float R, float G, float B) c = Fog;
        // Arms first, behind the head.
        float arm = 10f;
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f, up = i < 2 ? 1f : -1f;
            float ex = side * 1.05f, ey = up * 0.55f, hx = side * 1.7f, hy = up * 1.1f;
            arm = MathF.Min(arm, Segment(u, v, side * 0.3f, up * 0.2f, ex, ey) - 0.045f);
            // The forearm tapers from the elbow to a needle point.
            float along = Math.Clamp(((u - ex) * (hx - ex) + (v - ey) * (hy - ey)) / ((hx - ex) * (hx - ex) + (hy - ey) * (hy - ey)), 0f, 1f);
            arm = MathF.Min(arm, Segment(u, v, ex, ey, hx, hy) - 0.035f * (1f - along));
            float knuckle = MathF.Sqrt((u - ex) * (u - ex) + (v - ey) * (v - ey)) - 0.06f;
            arm = MathF.Min(arm, knuckle);
        }
        if (arm < 0f) c = Skin((0.28f, 0.26f, 0.24f), 1f, -arm, 0.6f, u, v, 33);

        float hairAngle = MathF.Atan2(v, u);
        // A ruff of stiff hairs of every length, not a cog: each of 64 hairs has its own length and lean.
        float hairT = (hairAngle + MathF.PI) / (2f * MathF.PI) * 64f;
        int hair = (int)MathF.Floor(hairT);
        float across = hairT - hair - 0.5f;
        float length = 0.03f + 0.16f * CreatureMeshKit.Hash(hair, 3, 0, 5);
        float width = 0.08f + 0.25f * CreatureMeshKit.Hash(hair, 4, 0, 5);
        float strand = MathF.Max(0f, 1f - MathF.Abs(across + 0.3f * (CreatureMeshKit.Hash(hair, 5, 0, 5) - 0.5f)) / width);
        float radius = 0.6f + 0.05f * CreatureMeshKit.Noise(hairAngle * 3f, 0f, 0f, 5) + length * strand * strand;
        float d = MathF.Sqrt(u * u + v * v);
        if (d < radius)
        {
            float inside = Smooth(radius, radius - 0.02f, d);
            c = Skin((0.6f, 0.56f, 0.5f), inside, radius - d, 0.5f + v, u, v, 11);
            for (int e = 0; e < MothEyeX.Length; e++)
            {
                float dx = u - MothEyeX[e], dy = v - MothEyeY[e];
                float de = MathF.Sqrt(dx * dx + dy * dy);
                float er = MothEyeR[e];
                if (de < er * 1.5f) c = (c.R * 0.15f, c.G * 0.15f, c.B * 0.15f);   // the wet socket
                if (de < er)
                {
                    float glow = (0.55f + 0.45f * (1f - de / er)) * Math.Min(1.4f, 0.4f + 0.5f * pose.EyeFlare);
                    float pupil = Smooth(er * 0.22f, er * 0.12f, MathF.Sqrt(dx * dx * 4f + dy * dy));
                    c = (glow * (1f - pupil * 0.9f), glow * (1f - pupil * 0.9f), glow * 0.95f * (1f - pupil * 0.9f));
                }
                else if (de < er * 3f)
                {
                    float halo = (1f - de / (er * 3f)) * 0.25f * pose.EyeFlare;
                    c = (c.R + halo, c.G + halo, c.B + halo);
                }
            }
        }
        return c;
    }

    private static readonly float[] DogHeadX = { -0.42f, 0f, 0.42f, -0.18f };
    private static readonly float[] DogHeadY = { -0.02f, 0.2f, -0.05f, -0.3f };

    /// <summary>A knot of long grey heads, mouths open on red, each with a cluster of pin-prick eyes.</summary>
    private static (float, float, float) Dog(float u, float v, Pose pose)
    {
        (float R, float G, float B) c = Fog;
        // The body: a dark hump under and behind the heads.
        float bx = u / 1.1f, by = (v + 0.55f) / 0.5f;
        float body = MathF.Sqrt(bx * bx + by * by);
        if (body < 1f) c = Skin((0.22f, 0.23f, 0.23f), Smooth(1f, 0.95f, body), (1f - body) * 0.4f, 0.3f + v, u, v, 41);
        for (int i = 0; i < DogHeadX.Length; i++)
        {
            float hx = (u - DogHeadX[i]) / 0.2f, hy = (v - DogHeadY[i]) / 0.27f;
            float dh = MathF.Sqrt(hx * hx + hy * hy);
            if (dh >= 1f) continue;
            c = Skin((0.36f, 0.37f, 0.36f), Smooth(1f, 0.93f, dh), (1f - dh) * 0.2f, 0.4f - hy * 0.3f, u * 2f, v * 2f, 43 + i);
            // The mouth: a ragged gash, black inside, gums raw at its edge, a row of uneven teeth top and bottom.
            float open = 0.22f + 0.1f * pose.EyeFlare;
            float my = hy + 0.35f, mw = 0.62f - my * my * 2f;
            if (MathF.Abs(my) < open && MathF.Abs(hx) < mw)
            {
                float edge = MathF.Min(open - MathF.Abs(my), mw - MathF.Abs(hx));
                c = edge < 0.05f ? (0.35f, 0.05f, 0.05f) : (0.04f, 0.0f, 0.0f);
                float toothX = hx * 9f;
                int tooth = (int)MathF.Floor(toothX);
                float tx = toothX - tooth - 0.5f;
                float toothLen = 0.08f + 0.12f * CreatureMeshKit.Hash(tooth, i, my > 0f ? 1 : 2, 3);
                float fromEdge = open - MathF.Abs(my);
                if (fromEdge < toothLen * (1f - 2f * MathF.Abs(tx))) c = (0.7f, 0.66f, 0.55f);
            }
            for (int e = 0; e < 6; e++)
            {
                float ex = (CreatureMeshKit.Hash(e, i, 1, 7) - 0.5f) * 0.8f, ey = 0.2f + 0.35f * CreatureMeshKit.Hash(e, i, 2, 7);
                float de = MathF.Sqrt((hx - ex) * (hx - ex) + (hy - ey) * (hy - ey));
                float size = 0.035f * (0.7f + 0.3f * pose.EyeFlare);
                if (de < size) c = (1f, 0.94f, 0.8f);
                else if (de < size * 4f) { float halo = (1f - de / (size * 4f)) * 0.2f * pose.EyeFlare; c = (c.R + halo, c.G + halo * 0.9f, c.B + halo * 0.8f); }
            }
        }
        return c;
    }

    /// <summary>A fleshy coil round a mouth ring of teeth.</summary>
    private static (float, float, float) Snake(float u, float v, Pose pose)
    {
        float d = MathF.Sqrt(u * u + v * v);
        float a = MathF.Atan2(v, u);
        (float R, float G, float B) c = Fog;
        if (d < 0.85f)
        {
            float coil = 0.5f + 0.5f * MathF.Sin(d * 22f - a * 2f);
            c = Skin((0.42f, 0.22f, 0.2f), Smooth(0.85f, 0.8f, d), 0.85f - d, 0.3f + coil * 0.5f, u, v, 71);
        }
        if (d < 0.34f)
        {
            bool tooth = MathF.Abs(MathF.Sin(a * 12f)) > 0.6f && d > 0.24f - 0.05f * pose.EyeFlare * 0.2f;
            c = tooth ? (0.82f, 0.78f, 0.68f) : (0.05f, 0.0f, 0.0f);
        }
        return c;
    }

    /// <summary>A tall pale figure with frost on it, arms too long.</summary>
    private static (float, float, float) Phantom(float u, float v, Pose pose)
    {
        (float R, float G, float B) c = Fog;
        float body = MathF.Abs(u) / (0.22f + 0.12f * Smooth(0.6f, -0.9f, v)) + MathF.Max(0f, v - 0.45f) * 3f;
        float headD = MathF.Sqrt(u * u / 0.03f + (v - 0.62f) * (v - 0.62f) / 0.05f);
        float arms = MathF.Min(Segment(u, v, -0.2f, 0.35f, -0.65f, -0.95f), Segment(u, v, 0.2f, 0.35f, 0.65f, -0.95f)) - 0.04f;
        if (body < 1f || headD < 1f || arms < 0f)
        {
            float frost = Fbm(u * 2f, v * 2f, 81);
            c = (0.62f + 0.2f * frost, 0.7f + 0.2f * frost, 0.76f + 0.2f * frost);
            if (headD < 1f && MathF.Abs(u) > 0.04f && MathF.Abs(u) < 0.11f && MathF.Abs(v - 0.64f) < 0.03f) c = (0f, 0f, 0f);
        }
        return c;
    }

    /// <summary>Something seen only as a shape: a hulking silhouette, tinted by kind, with two cold eyes.</summary>
    private static (float, float, float) Unknown(EnemyTypeEnum kind, float u, float v, Pose pose)
    {
        (float R, float G, float B) tint = kind switch
        {
            EnemyTypeEnum.Shark => (0.2f, 0.26f, 0.3f),
            EnemyTypeEnum.Tapper => (0.3f, 0.28f, 0.2f),
            EnemyTypeEnum.Crane => (0.26f, 0.24f, 0.28f),
            _ => (0.2f, 0.2f, 0.2f),
        };
        float sx = u / 0.75f, sy = (v + 0.2f) / 0.9f;
        float d = MathF.Sqrt(sx * sx + sy * sy) + 0.08f * CreatureMeshKit.Noise(u * 4f, v * 4f, (int)kind, 9);
        (float R, float G, float B) c = Fog;
        if (d < 1f) c = Skin(tint, Smooth(1f, 0.95f, d), 1f - d, 0.3f + v, u, v, 60 + (int)kind);
        for (int e = -1; e <= 1; e += 2)
        {
            float de = MathF.Sqrt((u - e * 0.16f) * (u - e * 0.16f) + (v - 0.2f) * (v - 0.2f));
            if (de < 0.035f * (0.6f + 0.4f * pose.EyeFlare)) c = (0.9f, 0.92f, 0.95f);
        }
        return c;
    }
}
