namespace Crawlway.Game.Content.Creatures;

public static partial class CreaturePortraits
{
    private static readonly (float R, float G, float B) TapperPalm = (0.46f, 0.38f, 0.34f);
    private static readonly (float R, float G, float B) CraneTar = (0.11f, 0.11f, 0.13f);
    private static readonly float[] TapperEyeX = { -0.08f, 0.07f, 0f, -0.12f, 0.13f };
    private static readonly float[] TapperEyeY = { 0.04f, 0.06f, -0.07f, -0.06f, -0.03f };

    /// <summary>
    /// Knell, as its model: a small wrinkled palm with a few dull eyes in it, spread on eight long
    /// jointed fingers to every edge of the frame, one finger lifted and crooked to tap.
    /// </summary>
    private static (float, float, float) Tapper(float u, float v, Pose pose)
    {
        (float R, float G, float B) c = Fog;
        float finger = 10f, knuckleNear = 10f;
        for (int f = 0; f < 8; f++)
        {
            float a = (f + 0.5f) / 8f * MathF.PI * 2f;
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            bool lifted = f == 2;
            float reach = lifted ? 0.62f : 0.95f + 0.08f * MathF.Sin(f * 2.3f);
            float kx = ca * 0.55f, ky = sa * 0.55f;
            // The tip bends off the line of the finger: pressed flat for most, hooked up for the tapping one.
            float bend = lifted ? 0.9f : 0.25f;
            float tx = ca * reach - sa * bend * 0.3f, ty = sa * reach + ca * bend * 0.3f;
            float d1 = Segment(u, v, ca * 0.18f, sa * 0.18f, kx, ky) - 0.065f;
            float tip = Math.Clamp(((u - kx) * (tx - kx) + (v - ky) * (ty - ky)) / ((tx - kx) * (tx - kx) + (ty - ky) * (ty - ky)), 0f, 1f);
            float d2 = Segment(u, v, kx, ky, tx, ty) - 0.05f * (1f - 0.75f * tip);
            finger = MathF.Min(finger, MathF.Min(d1, d2));
            knuckleNear = MathF.Min(knuckleNear, MathF.Sqrt((u - kx) * (u - kx) + (v - ky) * (v - ky)) - 0.08f);
        }
        if (finger < 0f || knuckleNear < 0f)
            c = Skin(TapperPalm, 1f, -MathF.Min(finger, knuckleNear), 0.45f + v * 0.5f, u * 2f, v * 2f, 111);
        float pd = MathF.Sqrt(u * u / 0.078f + v * v / 0.07f);
        if (pd < 1f)
        {
            // Wrinkles: the skin folded in rings round the middle.
            float wrinkle = 0.75f + 0.25f * MathF.Sin(pd * 38f + 4f * CreatureMeshKit.Noise(u * 9f, v * 9f, 0f, 113));
            c = Skin((TapperPalm.R * wrinkle, TapperPalm.G * wrinkle, TapperPalm.B * wrinkle), Smooth(1f, 0.93f, pd), 1f - pd, 0.5f + v, u, v, 112);
            for (int e = 0; e < TapperEyeX.Length; e++)
            {
                float dx = u - TapperEyeX[e], dy = v - TapperEyeY[e];
                float de = MathF.Sqrt(dx * dx + dy * dy);
                float er = e < 2 ? 0.045f : 0.03f;
                if (de < er * 1.6f) c = (c.R * 0.2f, c.G * 0.2f, c.B * 0.2f);
                if (de < er)
                {
                    float glow = (0.45f + 0.35f * (1f - de / er)) * Math.Min(1.3f, 0.5f + 0.4f * pose.EyeFlare);
                    c = (glow, glow, glow * 0.92f);
                }
            }
        }
        return c;
    }

    /// <summary>A point of the Crane's neck on the page, t from the water (0) to the skull (1): an S rising off-centre.</summary>
    private static (float X, float Y) CraneNeck(float t) => (0.28f * MathF.Sin(t * MathF.PI * 1.6f) - 0.05f, -1.1f + t * 1.55f);

    /// <summary>
    /// Gantrel, as its model: an S of wet neck out of the water, ringed pale, a spine of hooked spurs
    /// down its back, and a narrow eyeless skull with its lower jaw hanging wide on needles.
    /// </summary>
    private static (float, float, float) Crane(float u, float v, Pose pose)
    {
        (float R, float G, float B) c = Fog;
        float neck = 10f, along = 0f;
        (float px, float py) = CraneNeck(0f);
        for (int i = 1; i <= 16; i++)
        {
            float t = i / 16f;
            (float x, float y) = CraneNeck(t);
            float d = Segment(u, v, px, py, x, y) - (0.2f - t * 0.1f);
            if (d < neck) { neck = d; along = t; }
            // The spurs, raked back off the outside of each bend.
            if (i % 2 == 0) neck = MathF.Min(neck, Segment(u, v, x, y, x - 0.2f + t * 0.05f, y + 0.12f) - 0.02f * (1f - t));
            px = x;
            py = y;
        }
        if (neck < 0f)
        {
            float ring = MathF.Sin(along * 40f) > 0.55f ? 1.8f : 1f;
            c = Skin((CraneTar.R * ring, CraneTar.G * ring, CraneTar.B * ring * 1.1f), 1f, -neck, 0.4f + v * 0.4f, u * 2f, v * 2f, 121);
        }
        (float sx, float sy) = CraneNeck(1f);
        sy += 0.08f;
        // The skull runs off to the right, narrowing to a point; the jaw hangs from under it.
        float skull = Segment(u, v, sx, sy, sx + 0.62f, sy + 0.02f) - (0.15f - 0.12f * Math.Clamp((u - sx) / 0.62f, 0f, 1f));
        float jawOpen = 0.22f + 0.1f * pose.EyeFlare;
        float jaw = Segment(u, v, sx, sy - 0.1f, sx + 0.5f, sy - 0.1f - jawOpen) - 0.06f * (1f - 0.7f * Math.Clamp((u - sx) / 0.5f, 0f, 1f));
        if (skull < 0f || jaw < 0f)
        {
            c = Skin(CraneTar, 1f, -MathF.Min(skull, jaw), 0.6f + v * 0.3f, u * 3f, v * 3f, 122);
            // Only a groove where the eyes would be.
            if (skull < 0f && MathF.Abs(v - (sy + 0.05f)) < 0.012f && u > sx + 0.02f && u < sx + 0.22f) c = (0.01f, 0.01f, 0.012f);
        }
        // Inside the open mouth: raw, with needles down from the top and up from the jaw.
        float mu = (u - sx) / 0.5f;
        if (mu > 0.05f && mu < 1f)
        {
            float top = sy - 0.08f, bottom = sy - 0.1f - jawOpen * mu + 0.05f;
            if (v < top && v > bottom && skull >= 0f && jaw >= 0f)
            {
                c = (0.3f, 0.04f, 0.05f);
                float teeth = (mu * 11f) % 1f;
                float toothLen = 0.05f + 0.05f * CreatureMeshKit.Hash((int)(mu * 11f), 0, 0, 17);
                if ((top - v < toothLen * (1f - MathF.Abs(teeth - 0.5f) * 2f)) || (v - bottom < toothLen * 0.8f * (1f - MathF.Abs(teeth - 0.5f) * 2f)))
                    c = (0.78f, 0.74f, 0.64f);
            }
        }
        // The water it rises from.
        if (v < -0.92f) c = (c.R * 0.4f + 0.01f, c.G * 0.4f + 0.02f, c.B * 0.4f + 0.025f);
        return c;
    }
}
