/*
 * Builds a small demo world in code and registers it under a name, so that it exists only once the
 * scene registry runs the builder. The builder makes the camera first, then the room, the two
 * figures with their floor markers, the sparks and the screen overlay, and last hands the moving
 * pieces to a ShowcaseMotion, which animates them each frame. Small helpers create one object each
 * and return it or its image, so callers can parent to it or adjust it. The order matters: parents
 * come before children, and the name tag copies the rotation of a camera that is already aimed.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;

namespace Tapfire.Desktop.Showcase;

/// <summary>
/// A small scene that exercises everything the window draws (lit and unlit shapes, a vision cone and a
/// marker lying on the floor, particles, a screen overlay with text, bars and a button), shown when the
/// game's own scenes are not part of the build.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "engine-showcase";

    private static readonly Rgba Floor = new(0.30f, 0.34f, 0.29f);
    private static readonly Rgba Wall = new(0.55f, 0.53f, 0.50f);
    private static readonly Rgba Crate = new(0.62f, 0.45f, 0.26f);
    private static readonly Rgba Player = new(0.25f, 0.5f, 0.95f);
    private static readonly Rgba Enemy = new(0.9f, 0.28f, 0.22f);
    private static readonly Rgba Cone = new(1f, 0.86f, 0.1f, 0.33f);
    private static readonly Rgba Panel = new(0.06f, 0.07f, 0.09f, 0.78f);

    /// <summary>
    /// These sprites are shared by several widgets; Rounded, for one, shapes the title panel, the
    /// health frame and the button. UiPainter keeps an image's triangles while its sprite is the
    /// same object, so treat them as constants: a property changed during play would not redraw the
    /// shape.
    /// </summary>
    private static readonly Sprite Rounded = new("rounded", SpriteShape.RoundedRectangle) { CornerRadius = 0.18f };
    private static readonly Sprite Disc = new("disc", SpriteShape.Circle);
    private static readonly Sprite Ring = new("ring", SpriteShape.Ring) { Thickness = 0.25f };

    /// <summary>
    /// Only hands over the builder; no object is created by this call itself.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 12f, -10.5f);
        // LookAt works from the position set just before, and NameTag later copies the resulting
        // rotation.
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.8f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.Background = new Rgba(0.11f, 0.13f, 0.16f);

        // The floor is centred on the origin, so it reaches 9 units to each side and 6.5 to front
        // and back. The walls end flush with it: 8.8 plus half of the 0.4 thickness is 9, and 6.3
        // plus 0.2 is 6.5. Change these sizes together. The front stays open, since the camera
        // looks in from negative z.
        Shape(world, "floor", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(18, 1, 13), Floor);
        Shape(world, "wall-back", PrimitiveShape.Box, new Vector3(0, 0.75f, 6.3f), new Vector3(18, 1.5f, 0.4f), Wall);
        Shape(world, "wall-left", PrimitiveShape.Box, new Vector3(-8.8f, 0.75f, 0), new Vector3(0.4f, 1.5f, 13), Wall);
        Shape(world, "wall-right", PrimitiveShape.Box, new Vector3(8.8f, 0.75f, 0), new Vector3(0.4f, 1.5f, 13), Wall);
        Shape(world, "wall-middle", PrimitiveShape.Box, new Vector3(-1.5f, 0.75f, 2.2f), new Vector3(4f, 1.5f, 0.4f), Wall);
        var crate = Shape(world, "crate", PrimitiveShape.Box, new Vector3(4.5f, 0.5f, -1.5f), Vector3.One, Crate);
        Shape(world, "barrel", PrimitiveShape.Cylinder, new Vector3(-5f, 0.5f, -2.5f), new Vector3(0.8f, 0.5f, 0.8f), new Rgba(0.3f, 0.45f, 0.35f));
        Shape(world, "ball", PrimitiveShape.Sphere, new Vector3(-4f, 0.35f, 3.8f), new Vector3(0.7f, 0.7f, 0.7f), new Rgba(0.8f, 0.8f, 0.85f));
        Shape(world, "glass", PrimitiveShape.Box, new Vector3(6.5f, 0.75f, 3f), new Vector3(0.2f, 1.5f, 3f), new Rgba(0.6f, 0.85f, 1f, 0.35f));

        var player = Figure(world, "player", new Vector3(-2.5f, 0, -2f), 30f, Player);
        Marker(world, player.Transform, Ring, new Rgba(0.3f, 1f, 0.45f, 0.9f), 1.3f, fill: 1f);
        NameTag(world, player.Transform, camera.Transform, "You");
        var enemy = Figure(world, "enemy", new Vector3(3f, 0, 3.5f), 200f, Enemy);
        // The fill must be below 1 to make this image radial, because ShowcaseMotion sets only the
        // amount. The 0.125 (45 degrees) lasts until its OnStart, which widens the cone to 90 /
        // 360 = 0.25 and turns it to centre on the enemy's facing.
        var cone = Marker(world, enemy.Transform, Disc, Cone, 7f, fill: 0.125f);

        var sparks = world.CreateObject("sparks", crate.Transform);
        // The crate is one unit high, so its top is 0.5 above its centre and the sparks start 0.05
        // above that. As a child of the crate, the emitter turns with it.
        sparks.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        // Tilts the emitter's local +z axis straight up.
        sparks.Transform.LocalRotation = Geometry.Euler(-90, 0, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // At 40 a second, each living 0.9 seconds, about 36 sparks are in the air at once.
        emitter.RatePerSecond = 40f;
        emitter.StartSpeed = 2.2f;
        emitter.StartLifetime = 0.9f;
        emitter.StartSize = 0.12f;
        emitter.ConeAngle = 25f;
        emitter.Gravity = 2.5f;
        emitter.StartColor = new Rgba(1f, 0.75f, 0.2f);
        emitter.EndColor = new Rgba(1f, 0.2f, 0.05f, 0f);

        var hud = Overlay(world, out var cooldown);
        // The references are filled in after the component is added, so OnStart has to run later
        // than this method to see the cone. ShowcaseMotion skips a null reference without
        // complaint, so a forgotten one shows only as a piece that stands still.
        var motion = hud.AddComponent<ShowcaseMotion>();
        motion.crate = crate.Transform;
        motion.enemy = enemy.Transform;
        motion.cone = cone;
        motion.cooldown = cooldown;
    }

    /// <summary>
    /// Position and scale are local: relative to the parent when one is given, otherwise the same
    /// as world values.
    /// </summary>
    private static SceneObject Shape(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Rgba colour, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        return o;
    }

    /// <summary>A soldier stand-in: a capsule body with a head and a gun pointing along its facing.</summary>
    private static SceneObject Figure(World world, string name, Vector3 feet, float yaw, Rgba colour)
    {
        // The root keeps its scale of one, so the offsets and sizes of body, head and gun are
        // plain world units, measured from the feet.
        var root = world.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = Geometry.Yaw(yaw);
        Shape(world, "body", PrimitiveShape.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.75f, 0.7f), colour, root.Transform);
        Shape(world, "head", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Rgba(0.95f, 0.8f, 0.65f), root.Transform);
        Shape(world, "gun", PrimitiveShape.Box, new Vector3(0.3f, 1f, 0.55f), new Vector3(0.14f, 0.14f, 0.8f), new Rgba(0.15f, 0.15f, 0.17f), root.Transform);
        return root;
    }

    /// <summary>A flat widget on the floor under a figure (a ring, or a cone of the given share of a turn).</summary>
    private static Image Marker(World world, Transform owner, Sprite sprite, Rgba colour, float size, float fill)
    {
        var o = world.CreateObject("marker", owner);
        // Lifted slightly off the floor at y = 0, because world widgets are tested against depth
        // and would flicker if they lay exactly in its plane.
        o.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        // Lays the widget's x-y plane flat, with its +y along the owner's facing. ShowcaseMotion
        // repeats this tilt when it turns the cone, so keep the two alike.
        o.Transform.LocalRotation = Geometry.Euler(90, 0, 0);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = o.AddComponent<RectTransform>();
        // The size acts as a radius: 7 for the cone gives a square 14 units wide.
        rect.SizeDelta = new Vector2(size * 2, size * 2);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        if (fill < 1f)
        {
            image.Fill = ImageFill.Radial;
            image.FillAmount = fill;
        }
        return image;
    }

    /// <summary>
    /// A label with a health bar floating over a figure, turned to face the camera. On a world canvas each
    /// widget sits at its own object's position, so the pieces are placed by their transforms.
    /// </summary>
    private static void NameTag(World world, Transform owner, Transform camera, string name)
    {
        var o = world.CreateObject("name-tag", owner);
        o.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        // Sets the world rotation, which cancels the owner's yaw. It is done once, so the tag
        // faces the camera only while neither the camera nor the owner turns.
        o.Transform.Rotation = camera.Rotation;
        o.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(1.6f, 0.6f);
        var label = WorldWidget(world, o, "name", new Vector3(0, 0.12f, 0), new Vector2(1.6f, 0.4f));
        Label(label, name, 0.36f, TextAlignment.Center, Rgba.White);
        var back = WorldWidget(world, o, "bar", new Vector3(0, -0.18f, 0), new Vector2(1.2f, 0.14f));
        Picture(back, null, new Rgba(0, 0, 0, 0.6f));
        var fill = WorldWidget(world, back, "fill", new Vector3(0, 0, -0.001f), new Vector2(1.2f, 0.14f));
        var bar = Picture(fill, null, new Rgba(0.35f, 0.9f, 0.4f));
        bar.Fill = ImageFill.Horizontal;
        // Shows 0.72 of the 1.2 units, a bar 0.864 wide.
        bar.FillAmount = 0.72f;
    }

    /// <summary>
    /// Sets no anchors, unlike Widget: the world pass draws each widget through its own object's
    /// matrix, so the transform alone places it.
    /// </summary>
    private static SceneObject WorldWidget(World world, SceneObject parent, string name, Vector3 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<RectTransform>().SizeDelta = size;
        return o;
    }

    private static SceneObject Overlay(World world, out Image cooldown)
    {
        var root = world.CreateObject("overlay");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920, 1080);
        root.AddComponent<RectTransform>().Stretch();

        var panel = Widget(world, root, "title-panel", new Vector2(0, 1), new Vector2(40, -40), new Vector2(620, 250), new Vector2(0, 1));
        Picture(panel, Rounded, Panel);
        var title = Widget(world, panel, "title", new Vector2(0, 1), new Vector2(36, -24), new Vector2(560, 90), new Vector2(0, 1));
        Label(title, "Tapfire", 72f, TextAlignment.Left, Rgba.White);
        var subtitle = Widget(world, panel, "subtitle", new Vector2(0, 1), new Vector2(38, -118), new Vector2(560, 110), new Vector2(0, 1));
        // At size 28 a line takes 28 * 1.18 = 33.04 high, so the 110 high box has room for three:
        // these two and one more if a line wraps. Text beyond that would run out of the box, as
        // the layout does not cut it.
        Label(subtitle, "Engine showcase \u2013 the game's scenes are not wired in yet\u2026\nAmmo \u221E   Drag to aim, click to walk", 28f, TextAlignment.TopLeft, new Rgba(0.8f, 0.84f, 0.9f));

        var bar = Widget(world, root, "hp-frame", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 34), new Vector2(0.5f, 0));
        Picture(bar, Rounded, new Rgba(0, 0, 0, 0.6f));
        var fill = Widget(world, bar, "hp-fill", new Vector2(0, 0), new Vector2(0, 0), new Vector2(520, 34), new Vector2(0, 0));
        var hp = Picture(fill, null, new Rgba(0.35f, 0.9f, 0.4f));
        hp.Fill = ImageFill.Horizontal;
        // Nothing links this amount to the "72 / 100" label below; change both together.
        hp.FillAmount = 0.72f;
        var hpText = Widget(world, bar, "hp-text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 34), new Vector2(0.5f, 0.5f));
        Label(hpText, "72 / 100", 24f, TextAlignment.Center, Rgba.White);

        var dial = Widget(world, root, "cooldown", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(130, 130), new Vector2(1, 0));
        Picture(dial, Disc, new Rgba(0, 0, 0, 0.55f));
        var sweep = Widget(world, dial, "sweep", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        cooldown = Picture(sweep, Disc, new Rgba(1f, 0.8f, 0.2f, 0.9f));
        // The amount is left to ShowcaseMotion, which fills the dial at 0.4 turns a second, so a
        // sweep takes 2.5 seconds.
        cooldown.Fill = ImageFill.Radial;

        var button = Widget(world, root, "button", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(260, 80), new Vector2(1, 1));
        Picture(button, Rounded, new Rgba(0.2f, 0.45f, 0.8f));
        // The button must sit on the same object as its picture, since WidgetStyle looks for it
        // there to shade the image when hovered or pressed.
        button.AddComponent<Button>();
        var caption = Widget(world, button, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 80), new Vector2(0.5f, 0.5f));
        Label(caption, "Hover me", 30f, TextAlignment.Center, Rgba.White);
        return root;
    }

    /// <summary>
    /// Both anchors get the same value, pinning the widget's pivot to one point of its parent, with
    /// y up. The title panel uses (0, 1) for both and position (40, -40), so its top-left corner
    /// lies 40 right of and 40 below the canvas's.
    /// </summary>
    private static SceneObject Widget(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = world.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    private static Image Picture(SceneObject o, Sprite? sprite, Rgba colour)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// The size is in the canvas's own units: world units on a name tag (0.36), reference pixels on
    /// the overlay. From 44 up WidgetStyle picks the bold face, which here only the 72 title
    /// reaches.
    /// </summary>
    private static void Label(SceneObject o, string text, float size, TextAlignment alignment, Rgba colour)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = colour;
    }
}
