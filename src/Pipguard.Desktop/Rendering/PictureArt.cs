using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The named pictures of image widgets, drawn from shapes so the game ships no image files.
/// Symbols (heart, star, the empty star's outline, lock, pause, play, tick, cross, menu, home, film, sword, gear,
/// two dice merging, a gift,
/// the red glow round the screen's edge) are drawn in the widget's tint; pictures
/// with colours of their own (the coin, the gem, the dice faces, the enemies, the pointing hand) have those colours multiplied by it, so a
/// white tint shows them as they are and a grey one dims them. A name with no painter is drawn as
/// a rounded rectangle of the tint. To add a picture, add a painter in the constructor.
/// </summary>
internal sealed unsafe class PictureArt
{
    private static readonly Color Gold = new(242, 188, 46, 255);
    private static readonly Color GemBlue = new(70, 200, 255, 255);
    private static readonly Color Outline = new(0, 0, 0, 90);

    private readonly Dictionary<string, Action<Rectangle, Color>> painters = new(StringComparer.Ordinal);
    private readonly TextPainter text;

    public PictureArt(TextPainter text)
    {
        this.text = text;
        painters["heart"] = Heart;
        painters["star"] = Star;
        painters["starEmpty"] = EmptyStar;
        painters["edgeGlow"] = EdgeGlow;
        painters["coin"] = Coin;
        painters["badge"] = Badge;
        painters["gem"] = Gem;
        painters["lock"] = Lock;
        painters["pause"] = Pause;
        painters["play"] = Play;
        painters["tick"] = Tick;
        painters["cross"] = Cross;
        painters["menu"] = Menu;
        painters["home"] = Home;
        painters["gear"] = Gear;
        painters["sword"] = Sword;
        painters["merge"] = Merge;
        painters["gift"] = Gift;
        painters["film"] = Film;
        painters["hand"] = Hand;
        painters["page1"] = (r, tint) => PageDots(r, tint, 0);
        painters["page2"] = (r, tint) => PageDots(r, tint, 1);
        foreach (var type in DiceCatalogue.All)
        {
            var face = type.Color.ToRaylib();
            var markColor = Paint.IsLight(type.Color) ? new Color(26, 26, 31, 255) : Color.White;
            var mark = type.Mark;
            painters[type.Name] = (r, tint) => DieFace(r, face.Times(tint), markColor.Times(tint), mark);
        }
        foreach (var kind in EnemyTemplates.AllKinds)
        {
            var k = kind;
            painters[NextWave.PictureOf(kind.Name)] = (r, tint) => Enemy(r, k, tint);
        }
    }

    /// <summary>Draws every picture in <paramref name="r"/>, a rounded rectangle too, in <paramref name="tint"/>.</summary>
    public void DrawEach(Rectangle r, Color tint)
    {
        foreach (var paint in painters.Values) paint(r, tint);
        RoundedRect(r, tint);
    }

    public void Draw(string name, Rectangle r, Color tint)
    {
        if (name != null && painters.TryGetValue(name, out var paint)) paint(r, tint);
        else RoundedRect(r, tint);
    }

    /// <summary>A rectangle with corners of about 12 canvas units at any size.</summary>
    public static void RoundedRect(Rectangle r, Color color, float radiusPixels = 10f)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0) return;
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radiusPixels / shortest), 8, color);
    }

    /// <summary>The largest square centred in <paramref name="r"/>.</summary>
    private static Rectangle Square(Rectangle r)
    {
        float s = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2, s, s);
    }

    private static Vector2 At(Rectangle sq, float u, float v) => new(sq.X + sq.Width * u, sq.Y + sq.Height * v);

    private static void Heart(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        // Two lobes and a point; a slightly bigger dark copy behind makes the edge.
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? s * 0.04f : 0;
            var c = pass == 0 ? Outline : tint;
            Raylib.DrawCircleV(At(sq, 0.3f, 0.36f), s * 0.22f + grow, c);
            Raylib.DrawCircleV(At(sq, 0.7f, 0.36f), s * 0.22f + grow, c);
            Raylib.DrawTriangle(At(sq, 0.09f - grow / s, 0.45f), At(sq, 0.5f, 0.9f + grow / s), At(sq, 0.91f + grow / s, 0.45f), c);
            Raylib.DrawRectangleV(At(sq, 0.3f, 0.36f), new Vector2(s * 0.4f, s * 0.12f), c);
        }
        Raylib.DrawCircleV(At(sq, 0.3f, 0.3f), s * 0.07f, new Color(255, 255, 255, 110));
    }

    private static void Star(Rectangle r, Color tint)
    {
        var sq = Square(r);
        var centre = At(sq, 0.5f, 0.53f);
        StarShape(centre, sq.Width * 0.52f, Outline);
        StarShape(centre, sq.Width * 0.47f, tint);
    }

    /// <summary>A star not earned: only its outline, so it does not read as a rating of its own.</summary>
    private static void EmptyStar(Rectangle r, Color tint)
    {
        var sq = Square(r);
        var centre = At(sq, 0.5f, 0.53f);
        float outer = sq.Width * 0.47f, inner = outer * 0.45f;
        StarShape(centre, outer, new Color(tint.R, tint.G, tint.B, (byte)(tint.A / 6)));
        float thickness = MathF.Max(1.5f, sq.Width * 0.07f);
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2 - i * MathF.PI / 5, a1 = -MathF.PI / 2 - (i + 1) * MathF.PI / 5;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * (i % 2 == 0 ? outer : inner);
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (i % 2 == 0 ? inner : outer);
            Raylib.DrawLineEx(p0, p1, thickness, tint);
            Raylib.DrawCircleV(p0, thickness / 2, tint);
        }
    }

    /// <summary>The tint glowing in from every edge of the rect and fading to nothing towards its middle.</summary>
    private static void EdgeGlow(Rectangle r, Color tint)
    {
        float depth = MathF.Min(r.Width, r.Height) * 0.16f;
        var clear = new Color(tint.R, tint.G, tint.B, (byte)0);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)depth, tint, clear);
        Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y + r.Height - depth), (int)r.Width, (int)depth, clear, tint);
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)depth, (int)r.Height, tint, clear);
        Raylib.DrawRectangleGradientH((int)(r.X + r.Width - depth), (int)r.Y, (int)depth, (int)r.Height, clear, tint);
    }

    private static void StarShape(Vector2 centre, float outer, Color color)
    {
        // A fan around the centre: ten points, alternating outer and inner radius, from the top.
        var points = stackalloc Vector2[12];
        points[0] = centre;
        float inner = outer * 0.45f;
        for (int i = 0; i <= 10; i++)
        {
            float angle = -MathF.PI / 2 - i * MathF.PI / 5;
            float radius = i % 2 == 0 ? outer : inner;
            points[i + 1] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        Raylib.DrawTriangleFan(points, 12, color);
    }

    private static void Coin(Rectangle r, Color tint)
    {
        var sq = Square(r);
        var centre = At(sq, 0.5f, 0.5f);
        float s = sq.Width;
        var gold = Gold.Times(tint);
        Raylib.DrawCircleV(centre, s * 0.48f, gold.Darker(0.62f));
        Raylib.DrawCircleV(centre, s * 0.42f, gold);
        Raylib.DrawRing(centre, s * 0.27f, s * 0.32f, 0, 360, 32, gold.Darker(0.8f));
        Raylib.DrawCircleV(centre + new Vector2(-s * 0.16f, -s * 0.16f), s * 0.07f, gold.Lighter(0.6f));
    }

    /// <summary>A round count badge: a disc of the tint with a darker rim.</summary>
    private static void Badge(Rectangle r, Color tint)
    {
        var sq = Square(r);
        var centre = At(sq, 0.5f, 0.5f);
        Raylib.DrawCircleV(centre, sq.Width * 0.5f, tint.Darker(0.6f));
        Raylib.DrawCircleV(centre, sq.Width * 0.43f, tint);
    }

    /// <summary>
    /// A cut gem, the battle's coins: blue and angular, so it never reads as the round gold coin
    /// of the coins kept for the menu. A flat crown over a pointed base, with a darker copy behind
    /// for the edge and the facets shaded as lit from the top left.
    /// </summary>
    private static void Gem(Rectangle r, Color tint)
    {
        var sq = Square(r);
        var blue = GemBlue.Times(tint);
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? 0.05f : 0;
            var c = pass == 0 ? blue.Darker(0.45f) : blue;
            var topLeft = At(sq, 0.3f - grow, 0.16f - grow);
            var topRight = At(sq, 0.7f + grow, 0.16f - grow);
            var left = At(sq, 0.08f - grow, 0.4f);
            var right = At(sq, 0.92f + grow, 0.4f);
            var point = At(sq, 0.5f, 0.9f + grow);
            Raylib.DrawTriangle(topLeft, left, right, c);
            Raylib.DrawTriangle(topLeft, right, topRight, c);
            Raylib.DrawTriangle(left, point, right, c);
        }
        var middle = At(sq, 0.5f, 0.4f);
        Raylib.DrawTriangle(At(sq, 0.3f, 0.16f), At(sq, 0.08f, 0.4f), middle, blue.Lighter(0.45f));
        Raylib.DrawTriangle(middle, At(sq, 0.5f, 0.9f), At(sq, 0.92f, 0.4f), blue.Darker(0.75f));
    }

    private static void Lock(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        // The shackle: the upper half of a ring over the body.
        Raylib.DrawRing(At(sq, 0.5f, 0.44f), s * 0.17f, s * 0.26f, 180, 360, 24, tint.Darker(0.75f));
        Raylib.DrawRectangleV(At(sq, 0.24f, 0.43f), new Vector2(s * 0.09f, s * 0.06f), tint.Darker(0.75f));
        Raylib.DrawRectangleV(At(sq, 0.67f, 0.43f), new Vector2(s * 0.09f, s * 0.06f), tint.Darker(0.75f));
        RoundedRect(new Rectangle(sq.X + s * 0.16f, sq.Y + s * 0.46f, s * 0.68f, s * 0.46f), tint, s * 0.08f);
        var hole = new Color(0, 0, 0, 150);
        Raylib.DrawCircleV(At(sq, 0.5f, 0.64f), s * 0.07f, hole);
        Raylib.DrawRectangleV(At(sq, 0.475f, 0.66f), new Vector2(s * 0.05f, s * 0.14f), hole);
    }

    /// <summary>One dot a page of the level map, the page shown filled and the other a ring.</summary>
    private static void PageDots(Rectangle r, Color tint, int shown)
    {
        const int Pages = 2;
        float radius = MathF.Min(r.Height * 0.4f, r.Width / (Pages * 3f));
        for (int page = 0; page < Pages; page++)
        {
            var centre = new Vector2(r.X + r.Width * (page + 0.5f) / Pages, r.Y + r.Height / 2);
            if (page == shown) Raylib.DrawCircleV(centre, radius, tint);
            else Raylib.DrawRing(centre, radius * 0.7f, radius, 0, 360, 24, tint);
        }
    }

    private static void Pause(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        RoundedRect(new Rectangle(sq.X + s * 0.24f, sq.Y + s * 0.2f, s * 0.18f, s * 0.6f), tint, s * 0.05f);
        RoundedRect(new Rectangle(sq.X + s * 0.58f, sq.Y + s * 0.2f, s * 0.18f, s * 0.6f), tint, s * 0.05f);
    }

    private static void Play(Rectangle r, Color tint)
    {
        var sq = Square(r);
        // Counter-clockwise on screen, as Raylib wants its triangles.
        Raylib.DrawTriangle(At(sq, 0.28f, 0.18f), At(sq, 0.28f, 0.82f), At(sq, 0.82f, 0.5f), tint);
    }

    /// <summary>A check mark on a dark disc, so it reads over any colour.</summary>
    private static void Tick(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        Raylib.DrawCircleV(At(sq, 0.5f, 0.5f), s * 0.5f, new Color(12, 16, 20, 200));
        Raylib.DrawLineEx(At(sq, 0.24f, 0.52f), At(sq, 0.43f, 0.72f), s * 0.14f, tint);
        Raylib.DrawLineEx(At(sq, 0.41f, 0.72f), At(sq, 0.78f, 0.3f), s * 0.14f, tint);
    }

    /// <summary>A cross on a dark disc.</summary>
    private static void Cross(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        Raylib.DrawCircleV(At(sq, 0.5f, 0.5f), s * 0.5f, new Color(12, 16, 20, 200));
        Raylib.DrawLineEx(At(sq, 0.28f, 0.28f), At(sq, 0.72f, 0.72f), s * 0.14f, tint);
        Raylib.DrawLineEx(At(sq, 0.72f, 0.28f), At(sq, 0.28f, 0.72f), s * 0.14f, tint);
    }

    private static void Menu(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        for (int i = 0; i < 3; i++)
            RoundedRect(new Rectangle(sq.X + s * 0.18f, sq.Y + s * (0.22f + 0.24f * i), s * 0.64f, s * 0.1f), tint, s * 0.05f);
    }

    private static void Home(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        Raylib.DrawTriangle(At(sq, 0.5f, 0.12f), At(sq, 0.1f, 0.5f), At(sq, 0.9f, 0.5f), tint);
        Raylib.DrawRectangleV(At(sq, 0.22f, 0.48f), new Vector2(s * 0.56f, s * 0.38f), tint);
        Raylib.DrawRectangleV(At(sq, 0.43f, 0.62f), new Vector2(s * 0.14f, s * 0.24f), tint.Darker(0.55f));
    }

    /// <summary>A cog wheel of eight teeth with a hole: the settings.</summary>
    private static void Gear(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        var centre = At(sq, 0.5f, 0.5f);
        // Four bars through the middle make the eight teeth.
        for (int i = 0; i < 4; i++)
        {
            var tooth = new Rectangle(centre.X, centre.Y, s * 0.18f, s * 0.86f);
            Raylib.DrawRectanglePro(tooth, new Vector2(s * 0.09f, s * 0.43f), i * 45f, tint);
        }
        Raylib.DrawCircleV(centre, s * 0.32f, tint);
        Raylib.DrawCircleV(centre, s * 0.13f, tint.Darker(0.35f));
    }

    /// <summary>A sword held point up, for kills.</summary>
    private static void Sword(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        Raylib.DrawTriangle(At(sq, 0.5f, 0.04f), At(sq, 0.4f, 0.16f), At(sq, 0.6f, 0.16f), tint);
        Raylib.DrawRectangleV(At(sq, 0.4f, 0.16f), new Vector2(s * 0.2f, s * 0.5f), tint);
        RoundedRect(new Rectangle(sq.X + s * 0.18f, sq.Y + s * 0.64f, s * 0.64f, s * 0.1f), tint.Darker(0.7f), s * 0.04f);
        Raylib.DrawRectangleV(At(sq, 0.44f, 0.74f), new Vector2(s * 0.12f, s * 0.22f), tint.Darker(0.55f));
    }

    /// <summary>
    /// Two dice of no type, the one behind sliding onto the one in front, which shows more pips:
    /// a merge. Dice of a type are their faces; this one stands for any.
    /// </summary>
    private static void Merge(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width, side = s * 0.62f;
        var back = new Rectangle(sq.X, sq.Y, side, side);
        var front = new Rectangle(sq.X + s - side, sq.Y + s - side, side, side);
        RoundedRect(back, tint.Darker(0.55f), side * 0.2f);
        RoundedRect(front, Outline, side * 0.2f);
        RoundedRect(new Rectangle(front.X + s * 0.03f, front.Y + s * 0.03f, side - s * 0.06f, side - s * 0.06f), tint, side * 0.18f);
        var pip = new Color(20, 24, 34, 255);
        float dot = MathF.Max(1f, side * 0.09f);
        Raylib.DrawCircleV(new Vector2(back.X + side * 0.3f, back.Y + side * 0.3f), dot, pip);
        Raylib.DrawCircleV(new Vector2(back.X + side * 0.3f, back.Y + side * 0.7f), dot, pip);
        for (int i = 0; i < 3; i++)
            Raylib.DrawCircleV(new Vector2(front.X + side * (0.28f + 0.22f * i), front.Y + side * (0.28f + 0.22f * i)), dot, pip);
    }

    /// <summary>A box in the tint with a gold ribbon across it and a bow on its lid: a gift.</summary>
    private static void Gift(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        var ribbon = new Color(Gold.R, Gold.G, Gold.B, tint.A);
        RoundedRect(new Rectangle(sq.X + s * 0.1f, sq.Y + s * 0.4f, s * 0.8f, s * 0.56f), tint.Darker(0.8f), s * 0.06f);
        RoundedRect(new Rectangle(sq.X + s * 0.04f, sq.Y + s * 0.26f, s * 0.92f, s * 0.2f), tint, s * 0.05f);
        Raylib.DrawRectangleV(At(sq, 0.43f, 0.26f), new Vector2(s * 0.14f, s * 0.7f), ribbon);
        Raylib.DrawRing(At(sq, 0.36f, 0.17f), s * 0.05f, s * 0.12f, 0, 360, 20, ribbon);
        Raylib.DrawRing(At(sq, 0.64f, 0.17f), s * 0.05f, s * 0.12f, 0, 360, 20, ribbon);
    }

    private static readonly Color Glove = new(255, 246, 228, 255);
    private static readonly Color GloveEdge = new(40, 34, 30, 255);
    private static readonly Color Cuff = new(70, 150, 230, 255);

    /// <summary>
    /// A gloved hand pointing up, the tip of its index finger at the top edge a third of the way
    /// across, so that a rect offset by that much puts the fingertip on the place pointed at.
    /// </summary>
    private static void Hand(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        // The dark pass is the same shapes a little larger: the outline.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? s * 0.035f : 0;
            var c = (pass == 0 ? GloveEdge : Glove).Times(tint);
            RoundedRect(new Rectangle(sq.X + s * 0.25f - g, sq.Y + s * 0.0f - g, s * 0.17f + 2 * g, s * 0.6f + 2 * g), c, s * 0.085f + g);
            RoundedRect(new Rectangle(sq.X + s * 0.25f - g, sq.Y + s * 0.4f - g, s * 0.6f + 2 * g, s * 0.44f + 2 * g), c, s * 0.14f + g);
            for (int k = 0; k < 3; k++)
                Raylib.DrawCircleV(At(sq, 0.51f + 0.13f * k, 0.45f), s * 0.085f + g, c);
            Raylib.DrawCircleV(At(sq, 0.22f, 0.62f), s * 0.1f + g, c);
        }
        // The folded fingers' creases, then the cuff.
        for (int k = 0; k < 2; k++)
            Raylib.DrawLineEx(At(sq, 0.575f + 0.13f * k, 0.4f), At(sq, 0.575f + 0.13f * k, 0.52f), s * 0.025f, GloveEdge.Times(tint));
        RoundedRect(new Rectangle(sq.X + s * 0.3f, sq.Y + s * 0.82f, s * 0.52f, s * 0.16f), Cuff.Times(tint), s * 0.05f);
    }

    /// <summary>A strip of film: a frame with sprocket holes along its top and bottom edges and a play mark in the middle.</summary>
    private static void Film(Rectangle r, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        RoundedRect(new Rectangle(sq.X, sq.Y + s * 0.12f, s, s * 0.76f), tint, s * 0.08f);
        var hole = new Color(0, 0, 0, 150);
        for (int i = 0; i < 4; i++)
        {
            float x = sq.X + s * (0.1f + 0.22f * i);
            Raylib.DrawRectangleV(new Vector2(x, sq.Y + s * 0.17f), new Vector2(s * 0.12f, s * 0.09f), hole);
            Raylib.DrawRectangleV(new Vector2(x, sq.Y + s * 0.74f), new Vector2(s * 0.12f, s * 0.09f), hole);
        }
        Raylib.DrawTriangle(At(sq, 0.4f, 0.34f), At(sq, 0.4f, 0.66f), At(sq, 0.64f, 0.5f), hole);
    }

    /// <summary>An enemy kind seen from the front: its body's outline in its colour, its two eyes, and the boss's crown.</summary>
    private static void Enemy(Rectangle r, EnemyTemplates.Kind kind, Color tint)
    {
        var sq = Square(r);
        float s = sq.Width;
        var body = kind.Color.ToRaylib().Times(tint);
        // The body's width and height as the kind has them, the larger filling most of the square.
        float scale = 0.86f / MathF.Max(kind.Size.X, kind.Size.Y);
        float w = kind.Size.X * scale * s, h = kind.Size.Y * scale * s;
        float left = sq.X + (s - w) / 2, top = sq.Y + s * 0.95f - h;
        var middle = new Vector2(left + w / 2, top + h / 2);
        switch (kind.Shape)
        {
            case Pipguard.Platform.Shape.Sphere:
                Raylib.DrawEllipse((int)middle.X, (int)middle.Y, w / 2, h / 2, body);
                break;
            case Pipguard.Platform.Shape.Diamond:
                Raylib.DrawTriangle(new Vector2(middle.X, top), new Vector2(left, middle.Y), new Vector2(left + w, middle.Y), body);
                Raylib.DrawTriangle(new Vector2(left, middle.Y), new Vector2(middle.X, top + h), new Vector2(left + w, middle.Y), body);
                break;
            case Pipguard.Platform.Shape.Pyramid:
            case Pipguard.Platform.Shape.Cone:
                Raylib.DrawTriangle(new Vector2(middle.X, top), new Vector2(left, top + h), new Vector2(left + w, top + h), body);
                break;
            default:
                RoundedRect(new Rectangle(left, top, w, h), body, kind.Shape == Pipguard.Platform.Shape.Cylinder ? w * 0.3f : s * 0.06f);
                break;
        }
        float eye = MathF.Max(s * 0.07f, w * 0.12f);
        float eyeY = kind.Shape is Pipguard.Platform.Shape.Cone or Pipguard.Platform.Shape.Pyramid ? top + h * 0.68f : top + h * 0.42f;
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector2(middle.X + side * w * 0.2f, eyeY);
            Raylib.DrawCircleV(at, eye, new Color(247, 247, 242, 255).Times(tint));
            Raylib.DrawCircleV(at + new Vector2(0, eye * 0.2f), eye * 0.5f, new Color(15, 15, 20, 255).Times(tint));
        }
        if (kind.Feature == EnemyTemplates.Feature.Crown)
            for (int k = 0; k < 3; k++)
            {
                float x = middle.X + (k - 1) * w * 0.22f;
                Raylib.DrawTriangle(new Vector2(x, top - s * 0.12f), new Vector2(x - s * 0.07f, top + s * 0.05f), new Vector2(x + s * 0.07f, top + s * 0.05f), Gold.Times(tint));
            }
    }

    private void DieFace(Rectangle r, Color face, Color markColor, string mark)
    {
        var sq = Square(r);
        float s = sq.Width;
        RoundedRect(sq, face.Darker(0.6f), s * 0.2f);
        RoundedRect(new Rectangle(sq.X + s * 0.06f, sq.Y + s * 0.05f, s * 0.88f, s * 0.86f), face, s * 0.16f);
        text.DrawCentred(mark, sq, s * 0.42f, markColor);
    }
}
