namespace Tapfire.Game.Content.Hud;

using Tapfire.Engine.UI;
using Tapfire.Game.Content.Audio;
using Tapfire.Game.Soldier;

/// <summary>
/// The overlay every soldier clones, on a world-space canvas in world units. The soldier keeps it 0.1 above
/// its own origin and never turns it, so flat parts lie on the ground around the soldier's feet and the
/// sector indicators are turned explicitly. A widget is drawn in its object's local x-y plane; a rotation of
/// 90 degrees about x lays it flat with its +y along world +z, which is where a radial fill starts, so an
/// unrotated indicator's sector begins along +z and sweeps towards +x. The health bar lies flat too, ahead
/// of and above the soldier, where the high camera reads it over the soldier's head.
/// <para>The declared ammunition fill is left unset: nothing drives it, and a bar that never moves would mislead.</para>
/// </summary>
public static class SoldierShellTemplate
{
    public const float RingDiameter = 1.4f;
    public static readonly Vec3 HealthBarPosition = new(0, 2.3f, 0.9f);
    public static readonly Vec3 AlertPosition = new(0, 2.7f, 0);
    private static readonly Quat Flat = Geometry.Euler(90, 0, 0);

    // Tilted back towards the camera, which looks down at about 67 degrees.
    private static readonly Quat FacingCamera = Geometry.Euler(65, 0, 0);

    public static SoldierShell Build(World world)
    {
        var root = world.CreateTemplate("soldier-shell");
        root.AddComponent<RectTransform>().SizeDelta = Vec2.Zero;
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var shell = root.AddComponent<SoldierShell>();

        shell.awarenessDirectionGameObject = Sector(world, root, "awareness-direction", 0.01f, UiStyle.Awareness);
        shell.aimingDirectionGameObject = Sector(world, root, "aiming-direction", 0.02f, new Rgba(1, 1, 1, 0.25f));
        shell.selectionRing = Flat2D(world, root, "selection-ring", new Vec3(0, 0.03f, 0), new Vec2(RingDiameter, RingDiameter), Rgba.White, UiStyle.Ring);
        shell.hpFillImage = BuildHealthBar(world, root);
        shell.alertGameObject = BuildAlert(world, root);
        BuildSounds(root);
        return shell;
    }

    /// <summary>
    /// An indicator the soldier turns and scales: an unrotated holder (its world rotation is set to a yaw,
    /// its scale to the diameter) with a flat unit disc filled radially from the holder's +z.
    /// </summary>
    private static SceneObject Sector(World world, SceneObject root, string name, float height, Rgba colour)
    {
        var holder = world.CreateObject(name, root.Transform);
        holder.Transform.LocalPosition = new Vec3(0, height, 0);
        holder.AddComponent<CanvasGroup>();
        var disc = Flat2D(world, holder, "sector", Vec3.Zero, Vec2.One, colour, UiStyle.Circle);
        disc.Fill = ImageFill.Radial;
        disc.FillAmount = 0.25f;
        return holder;
    }

    private static Image BuildHealthBar(World world, SceneObject root)
    {
        var bar = Flat2D(world, root, "health-bar", HealthBarPosition, new Vec2(1.2f, 0.18f), new Rgba(0.05f, 0.07f, 0.08f, 0.8f), UiStyle.Pill);
        // Local -z of a flat widget points up: the fill sits a hair above its track.
        var fill = Widget(world, bar.SceneObject, "hp-fill", new Vec3(0, 0, -0.005f), Quat.Identity, new Vec2(1.12f, 0.1f), UiStyle.Danger, UiStyle.Pill);
        fill.Fill = ImageFill.Horizontal;
        return fill;
    }

    /// <summary>
    /// The "!" over an enemy that has noticed the player: an amber ring round a dark disc with an amber mark.
    /// Dark in the middle, it never looks like the player's bright ring, however the colours are seen.
    /// </summary>
    private static SceneObject BuildAlert(World world, SceneObject root)
    {
        var badge = Widget(world, root, "alert", AlertPosition, FacingCamera, new Vec2(0.6f, 0.6f), UiStyle.Accent, UiStyle.Circle);
        // Local -z of a widget faces the camera here: each layer sits a hair in front of the one before.
        Widget(world, badge.SceneObject, "disc", new Vec3(0, 0, -0.003f), Quat.Identity, new Vec2(0.46f, 0.46f), UiStyle.AccentDark, UiStyle.Circle);
        var mark = world.CreateObject("mark", badge.Transform);
        mark.Transform.LocalPosition = new Vec3(0, 0, -0.006f);
        mark.AddComponent<RectTransform>().SizeDelta = new Vec2(0.55f, 0.55f);
        var label = mark.AddComponent<TextLabel>();
        label.Text = "!";
        label.FontSize = 0.42f;
        label.Color = UiStyle.Accent;
        return badge.SceneObject;
    }

    /// <summary>
    /// The soldier's sounds. The player's own hurt is not spatial: it is your soldier, wherever the camera is.
    /// </summary>
    private static void BuildSounds(SceneObject root)
    {
        var sounds = root.AddComponent<SoldierSounds>();
        sounds.hitAudioSource = GameSounds.AddSource(root, GameSounds.EnemyHit);
        sounds.playerHitAudioSource = GameSounds.AddSource(root, GameSounds.PlayerHit, spatial: false);
        sounds.deathAudioSource = GameSounds.AddSource(root, GameSounds.Death);
        sounds.alertAudioSource = GameSounds.AddSource(root, GameSounds.Alert);
    }

    private static Image Flat2D(World world, SceneObject parent, string name, Vec3 position, Vec2 size, Rgba colour, Sprite sprite) =>
        Widget(world, parent, name, position, Flat, size, colour, sprite);

    private static Image Widget(World world, SceneObject parent, string name, Vec3 position, Quat rotation, Vec2 size, Rgba colour, Sprite sprite)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.AddComponent<RectTransform>().SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
