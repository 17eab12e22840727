using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Art.Guns;
using Velmora.Game.Art.Sprites;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The practice range: a small yard with five targets at different distances and the assault rifle in
/// hand. The rifle fires at what is under its crosshair: the right mouse button with the mouse, F or Ctrl
/// with the keys (arrows or WASD move the crosshair), the right trigger or A with a pad (the left stick
/// moves it); R or the pad's X reloads. Reached with <c>--practice-range</c>; nothing of the levels is in it.
/// </summary>
public static class PracticeRangeBuilder
{
    public const string SceneName = "PracticeRange";

    /// <summary>The rifle's values: ten shots a second from a 24-round magazine.</summary>
    public const float FireRate = 0.1f;
    /// <summary>
    /// Goes both to the rifle and into the HUD caption, so the two agree. At FireRate, 24 rounds
    /// last about 2.4 seconds of held fire.
    /// </summary>
    public const int MagSize = 24;

    /// <summary>Speed factor of the rifle's bullets (times the frame's duration): about 220 units a second at 60 frames.</summary>
    public const float BulletSpeed = 13200f;

    public static readonly Vector3 CameraPosition = new(0f, 1.7f, 8f);

    /// <summary>
    /// The crosshair's rates, as shares of the window's shorter side per second: the full stick crosses a
    /// portrait window's width in about a second; a held key starts at a third of its rate so a tap nudges
    /// the mark onto the far targets, and sweeps after a short ramp. Dead zone and curve as in the levels.
    /// </summary>
    public const float StickRate = 1f;
    public const float StickDeadZone = 0.18f;
    public const float StickCurve = 2f;
    public const float KeyRate = 0.7f;
    public const float KeyRampSeconds = 0.35f;

    /// <summary>What the top hint says for each device: the mouse, the keyboard, the pad.</summary>
    public const string MouseHint = "Hold the right mouse button to fire  ·  R reloads";
    public const string KeyboardHint = "Arrows or WASD aim  ·  hold F to fire  ·  R reloads";
    public const string PadHint = "Left stick aims  ·  hold RT to fire  ·  X reloads";

    private static readonly Color32 s_targetRed = new(208, 64, 48);
    private static readonly Color32 s_targetCream = new(240, 228, 200);

    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(buildIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        // Bullets pass through each other, as the turret's do.
        EngineHost.Current.Physics.IgnoreLayerCollision(WeaponLayers.Bullet, WeaponLayers.Bullet);
        new GameObject("Sky").AddComponent<SkySettings>();

        var ground = new GameObject("Ground") { Tag = Bullet.GroundTag };
        ground.Transform.Position = new Vector3(0f, 0f, -20f);
        LevelArt.Attach(ground, LevelArt.GroundPlane, new Color32(150, 160, 120), LevelArt.GroundTexture("grass"));
        var groundBox = ground.AddComponent<BoxCollider>();
        // With its centre half the 0.2 thickness down, the box has its top at y = 0, where the
        // target posts start. Along z it runs 75 either way from -20, so from -95 to 55, which
        // takes in both the camera and the wall.
        groundBox.Size = new Vector3(180f, 0.2f, 150f);
        groundBox.Center = new Vector3(0f, -0.1f, 0f);

        // A back wall so shots over the targets land somewhere close.
        var wall = new GameObject("Backstop") { Tag = Bullet.GroundTag };
        // The centre is at half the wall's height, so it stands on the ground. Its front at z =
        // -33.5 is behind the farthest target at -26, and its top at 6 clears the tallest one,
        // which reaches 1.2 + 2 * 1.4 = 4.
        wall.Transform.Position = new Vector3(0f, 3f, -34f);
        LevelArt.Attach(wall, Primitives.Box(new Vector3(30f, 6f, 1f)), new Color32(120, 104, 84));
        // Repeats the size of the drawn box; change both together, or shots will stop where no
        // wall is seen.
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 6f, 1f);

        // Radii grow with distance, from 0.8 at 16 units from the camera along z to 1.4 at 34,
        // which partly offsets how small the far ones look.
        var targets = new[]
        {
            Target("Target 1", new Vector3(-4f, 0f, -8f), 0.8f),
            Target("Target 2", new Vector3(2.5f, 0f, -12f), 0.9f),
            Target("Target 3", new Vector3(-1f, 0f, -18f), 1.1f),
            Target("Target 4", new Vector3(6f, 0f, -22f), 1.2f),
            Target("Target 5", new Vector3(-7f, 0f, -26f), 1.4f),
        };

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        // Look-at point minus camera position gives (0, -0.5, -28), about one degree downwards.
        // Moving CameraPosition keeps the view aimed at the same spot.
        cameraObject.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 1.2f, -20f) - CameraPosition, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 150f;

        // The rifle sits low on the right of the view; its bullets leave from the muzzle at its tip.
        var rifleObject = new GameObject("AssaultRifle");
        rifleObject.Transform.SetParent(cameraObject.Transform);
        rifleObject.Transform.LocalPosition = new Vector3(0.2f, -0.24f, -0.95f);
        rifleObject.Transform.LocalScale = new Vector3(0.75f);
        rifleObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.06f, 0.03f, 0f);
        BuildRifleModel(rifleObject.Transform);
        var muzzle = new GameObject("MuzzlePoint1");
        muzzle.Transform.SetParent(rifleObject.Transform);
        // The barrel in BuildRifleModel is centred at z = -0.45 and is 0.34 long, so its tip is at
        // -0.45 - 0.17 = -0.62. Move this point when the barrel changes, or bullets will start
        // away from it.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, -0.62f);

        var templates = new GameObject("Templates");
        var bullet = BuildBulletTemplate(templates.Transform);
        // The holder is switched off, not the bullet, so the template stays out of play while its
        // own active flag is left alone.
        templates.SetActive(false);

        var rifle = rifleObject.AddComponent<AssaultRifle>();
        rifle.Configure(FireRate, MagSize, bullet, muzzle.Transform);

        BuildHud(rifle, targets);
    }

    private static PracticeTarget Target(string name, Vector3 at, float radius)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var post = new GameObject("Post");
        post.Transform.SetParent(root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        LevelArt.Attach(post, Primitives.Box(new Vector3(0.16f, 1.2f, 0.16f)), new Color32(96, 72, 48));

        var disc = new GameObject("Face");
        disc.Transform.SetParent(root.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 1.2f + radius, 0f);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var face = LevelArt.Attach(disc, Primitives.Cylinder(radius, 0.12f, 16), s_targetRed);
        var bull = new GameObject("Bull");
        bull.Transform.SetParent(disc.Transform);
        bull.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        LevelArt.Attach(bull, Primitives.Cylinder(radius * 0.5f, 0.12f, 12), s_targetCream);
        var collider = disc.AddComponent<BoxCollider>();
        collider.Size = new Vector3(radius * 2f, 0.2f, radius * 2f);

        var target = disc.AddComponent<PracticeTarget>();
        target.face = face;
        target.color = s_targetRed;
        return target;
    }

    private static void BuildRifleModel(Transform parent)
    {
        // The parts are merged into one mesh, each with its own colour, with the barrel pointing
        // along -Z. Neighbours overlap slightly to leave no gap: the body ends at z = -0.30 and
        // the barrel starts at -0.28.
        var b = new MeshBuilder();
        var dark = new Color32(44, 48, 52);
        var metal = new Color32(86, 92, 98);
        var wood = new Color32(120, 84, 52);
        b.AddPart(Primitives.Box(new Vector3(0.08f, 0.1f, 0.5f)), new Vector3(0f, 0f, -0.05f), Quaternion.Identity, Vector3.One, dark);
        b.AddPart(Primitives.Cylinder(0.018f, 0.34f, 8), new Vector3(0f, 0.03f, -0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, metal);
        b.AddPart(Primitives.Box(new Vector3(0.06f, 0.16f, 0.06f)), new Vector3(0f, -0.12f, -0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), Vector3.One, metal);
        b.AddPart(Primitives.Box(new Vector3(0.07f, 0.12f, 0.22f)), new Vector3(0f, -0.02f, 0.3f), Quaternion.Identity, Vector3.One, wood);
        b.AddPart(Primitives.Box(new Vector3(0.03f, 0.04f, 0.14f)), new Vector3(0f, 0.07f, -0.02f), Quaternion.Identity, Vector3.One, dark);
        var model = new GameObject("Model");
        model.Transform.SetParent(parent);
        LevelArt.Attach(model, b.Build("assault-rifle"), Color32.White);
    }

    /// <summary>The rifle's bullet template, built once and kept under <paramref name="templates"/>.</summary>
    public static Bullet BuildBulletTemplate(Transform templates)
    {
        var go = new GameObject("RifleBullet") { Layer = WeaponLayers.Bullet, Tag = Insects.InsectTags.Bullet };
        go.Transform.SetParent(templates);
        go.AddComponent<SphereCollider>().Radius = 0.06f;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // At about 220 units a second a bullet covers some 3.7 units in a sixtieth of a second,
        // far more than a target's 0.2 depth, so checking end positions alone could miss the hit.
        body.ContinuousDetection = true;
        var trail = go.AddComponent<TrailRenderer>();
        trail.StartColor = new Color32(255, 220, 140, 220);
        trail.EndColor = new Color32(255, 160, 60, 0);
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0f;
        // At full speed 0.08 seconds of trail is a streak of roughly 17 units.
        trail.Time = 0.08f;
        trail.MinVertexDistance = 0.1f;
        trail.Emitting = false;
        var tracer = new GameObject("Tracer");
        tracer.Transform.SetParent(go.Transform);
        LevelArt.Attach(tracer, GunModels.Tracer, Color32.White).Emission = 1f;

        var bullet = go.AddComponent<Bullet>();
        bullet.speed = BulletSpeed;
        bullet.trailRenderer = trail;
        bullet.rigidbody = body;
        // Has to wait until the bullet component exists, since the tracer is given a reference to
        // it.
        tracer.AddComponent<TracerAlign>().bullet = bullet;
        return bullet;
    }

    private static void BuildHud(AssaultRifle rifle, PracticeTarget[] targets)
    {
        var canvasObject = new GameObject("PracticeCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // Counters in the corners and a small question: it grows with the player's interface as the play screen does.
        canvas.MinimumSize = LevelScreensBuilder.ScreenRoom;
        var root = canvasObject.Transform;

        var title = Text(root, "Title", "PRACTICE RANGE", 64f, Amber);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 90f));
        var hint = Text(root, "Hint", MouseHint, 34f, Cream, bold: false);
        hint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 60f));
        Wording(hint, keyboard: KeyboardHint, pad: PadHint);

        var ammoLabel = Text(root, "AmmoLabel", $"AMMO (OF {MagSize})", 40f, Cream);
        ammoLabel.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-50f, 110f), new Vector2(300f, 60f));
        ammoLabel.Alignment = TextAlignment.MiddleRight;
        var ammo = Text(root, "Ammo", "", 56f, Amber);
        ammo.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-50f, 40f), new Vector2(300f, 80f));
        ammo.Alignment = TextAlignment.MiddleRight;
        var prompt = Text(root, "ReloadPrompt", "EMPTY: PRESS R", 60f, Red);
        prompt.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(800f, 90f));
        Wording(prompt, keyboard: "", pad: "EMPTY: PRESS X");
        prompt.GameObject.SetActive(false);
        var hitsLabel = Text(root, "HitsLabel", "HITS", 40f, Cream);
        hitsLabel.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(50f, 110f), new Vector2(300f, 60f));
        hitsLabel.Alignment = TextAlignment.MiddleLeft;
        var hits = Text(root, "Hits", "0", 56f, Amber);
        hits.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(50f, 40f), new Vector2(300f, 80f));
        hits.Alignment = TextAlignment.MiddleLeft;

        var hud = canvasObject.AddComponent<PracticeRangeHud>();
        hud.rifle = rifle;
        hud.ammo = ammo;
        hud.hits = hits;
        hud.reloadPrompt = prompt.GameObject;
        hud.targets = targets;

        // The rifle fires through its crosshair, drawn over everything else: the mouse moves it, or the
        // keys and the stick do. Its aim sits on it, so both rest while the question before leaving is up.
        // A dark copy a little larger under the cream mark keeps it readable over the pale backstop and the sky.
        var mark = Icon(root, ControlNames.Crosshair, SpriteLibrary.Crosshair, Vector2.Zero, Vector2.Zero, new Vector2(104f, 104f), Ink);
        Icon(mark.Transform, "Mark", SpriteLibrary.Crosshair, Centre, Vector2.Zero, new Vector2(96f, 96f), Cream);
        var aim = mark.GameObject.AddComponent<PracticeRangeAim>();
        aim.stickRate = StickRate;
        aim.stickDeadZone = StickDeadZone;
        aim.stickCurve = StickCurve;
        aim.keyRate = KeyRate;
        aim.keyRampSeconds = KeyRampSeconds;
        rifle.aim = aim;
        var follow = mark.GameObject.AddComponent<PracticeRangeCrosshair>();
        follow.mark = mark.Rect;
        follow.canvas = canvasObject.GetComponent<Canvas>();
        follow.aim = aim;

        var exit = canvasObject.AddComponent<PracticeRangeExit>();
        exit.rifle = rifle;
        exit.crosshair = mark.GameObject;
        exit.confirm = BuildLeaveQuestion(root, exit);
        exit.confirm.SetActive(false);
    }

    /// <summary>Makes <paramref name="text"/> name the keyboard's or the pad's keys while that device is in use (empty: as for the mouse).</summary>
    private static void Wording(UIText text, string keyboard, string pad)
    {
        var wording = text.GameObject.AddComponent<DeviceHint>();
        wording.text = text;
        wording.keysText = text.Text;
        wording.keyboardText = keyboard;
        wording.padText = pad;
    }

    /// <summary>"Leave the practice range?" with LEAVE and STAY, over a shade that takes the pointer.</summary>
    private static GameObject BuildLeaveQuestion(Transform root, PracticeRangeExit exit)
    {
        var shade = Image(root, "LeaveQuestion", Shade);
        shade.Rect.Stretch();
        var card = Card(shade.Transform, "Card", Vector2.Zero, new Vector2(860f, 460f));
        var question = Text(card.Transform, "Question", "Leave the practice range?", 54f, Cream);
        question.Rect.Place(TopCentre, Centre, new Vector2(0f, -110f), new Vector2(780f, 80f));
        question.ShrinkToFit = true;
        var note = Text(card.Transform, "Note", "Esc again to stay", 34f, Cream, bold: false);
        note.Rect.Place(TopCentre, Centre, new Vector2(0f, -190f), new Vector2(780f, 56f));
        Wording(note, keyboard: "", pad: "B again to stay");
        Button(card.Transform, "Leave", "LEAVE", Red, BottomCentre, new Vector2(-190f, 110f), new Vector2(320f, 120f), exit.Leave);
        exit.stayButton = Button(card.Transform, "Stay", "STAY", Green, BottomCentre, new Vector2(190f, 110f), new Vector2(320f, 120f), exit.Stay);
        return shade.GameObject;
    }
}
