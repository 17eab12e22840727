using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Core.Content;
using Velmora.Game.Insects;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Builds the pool template of an insect kind: a small tree of objects with the walker's components on
/// the root, the hit box as first child, and under it the model, one object per body part and per leg,
/// each drawing a mesh shared by every insect of the kind.
/// </summary>
/// <remarks>
/// <code>
/// root (AiWalker, PathFollower, Animator, kinematic Rigidbody, InsectLegAnimator, RandomDonutEnabler, InsectHealth)
///   HitBox   tag "Insects", insect layer: BoxCollider, WalkerAnimationHandler (shakes and flashes from here down)
///     Model  scaled to the kind's size; bobs as the legs push
///       Look_name ...  one per look variant, inactive: Head, Thorax, Abdomen
///       Leg_R0 ... Leg_L2 (Leg_L3 for spiders)
///   HealthBar  its own canvas (HealthBarUI, InsectHealthBarFollower): the bar over the insect's head
/// </code>
/// The template is returned inactive, so none of its components run; the insect pool copies it.
/// Meshes come from <see cref="InsectMeshCache"/>, so reloading the level builds nothing new.
/// </remarks>
public static class InsectTemplateFactory
{
    public static AiWalker Build(InsectKind kind, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var look = LookOf(kind);
        var meshes = InsectMeshCache.Get(look);
        var layout = meshes.Layout;
        float size = kind.Size > 0f && float.IsFinite(kind.Size) ? kind.Size : 1f;

        var root = new GameObject(kind.Name) { Layer = InsectLayers.Insect };
        // Inactive before anything is added: a template's components must never run.
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent);

        var hitBox = Child("HitBox", root.Transform);
        hitBox.Tag = InsectTags.Insects;
        hitBox.Layer = InsectLayers.Insect;
        var box = hitBox.AddComponent<BoxCollider>();
        box.Size = layout.HitBoxSize * size;
        box.Center = new Vector3(0f, layout.HitBoxCentreY, layout.HitBoxCentreZ) * size;
        hitBox.AddComponent<WalkerAnimationHandler>();

        var model = Child("Model", hitBox.Transform);
        model.Transform.LocalScale = new Vector3(size);

        var variants = new GameObject[meshes.VariantCount];
        for (int v = 0; v < variants.Length; v++)
        {
            var shell = Child("Look_" + look.Variants[v].Name, model.Transform);
            AddPart("Thorax", shell.Transform, meshes.Thoraxes[v], meshes.ThoraxesLow[v]);
            AddPart("Abdomen", shell.Transform, meshes.Abdomens[v], meshes.AbdomensLow[v]);
            AddPart("Head", shell.Transform, meshes.Heads[v], meshes.HeadsLow[v]);
            shell.SetActive(false);
            variants[v] = shell;
        }

        int legCount = layout.Legs.Length;
        var legs = new Transform[legCount];
        var restYaw = new float[legCount];
        var leftSide = new bool[legCount];
        var group = new int[legCount];
        int rightIndex = 0, leftIndex = 0;
        for (int i = 0; i < legCount; i++)
        {
            LegSlot slot = layout.Legs[i];
            string name = slot.Left ? "Leg_L" + leftIndex++ : "Leg_R" + rightIndex++;
            var leg = AddPart(name, model.Transform, meshes.Leg, meshes.LegLow);
            leg.Transform.LocalPosition = slot.Hip;
            leg.Transform.LocalScale = new Vector3(slot.Scale);
            float yaw = slot.Left ? 180f - slot.RestYawDegrees : slot.RestYawDegrees;
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            legs[i] = leg.Transform;
            restYaw[i] = slot.RestYawDegrees;
            leftSide[i] = slot.Left;
            group[i] = slot.Group;
        }

        var follower = root.AddComponent<PathFollower>();
        follower.FaceDirection = true;
        var animator = root.AddComponent<Animator>();
        WalkerAnimatorStates.Configure(animator);
        // Carried by a body so that trigger volumes without one (the blast of a missile, the off-screen
        // pointer's field) still hear about the insect; kinematic, so the path alone moves it.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var walker = root.AddComponent<AiWalker>();
        walker.sMove = follower;

        var gait = root.AddComponent<InsectLegAnimator>();
        gait.legs = legs;
        gait.restYaw = restYaw;
        gait.leftSide = leftSide;
        gait.group = group;
        gait.body = model.Transform;
        gait.follower = follower;
        gait.animator = animator;
        gait.strideLength = layout.StrideLength * size;
        gait.swingDegrees = layout.SwingDegrees;
        gait.liftDegrees = layout.LiftDegrees;
        gait.bobHeight = 0.014f * size;

        var looks = root.AddComponent<RandomDonutEnabler>();
        looks.donutVisuals = variants;

        root.AddComponent<AI_AnimationController>().animator = animator;

        var health = root.AddComponent<InsectHealth>();
        health.totalHealth = kind.TotalHealth;
        health.insectMaxDamageTaken = kind.InsectMaxDamageTaken;
        health.insectAttackingDamage = kind.InsectAttackingDamage;
        health.deathParticle = kind.DeathParticle;
        health.insectDeathSound = kind.InsectDeathSound;
        health.bulletHitSound = kind.BulletHitSound;
        health.bulletHitParticle = kind.BulletHitParticle;
        health.killScore = kind.KillScore;
        float headHeight = box.Center.Y + box.Size.Y * 0.5f + 0.3f * size;
        health.UI = InsectHealthBarBuilder.Build(root.Transform, health, headHeight);

        // Every mesh of the model flashes on a hit, whichever look the insect wears.
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var handler = hitBox.GetComponent<WalkerAnimationHandler>()!;
        handler.popTarget = model.Transform;
        handler.flashRenderers = renderers.ToArray();
        handler.flashMeshes = new MeshData?[renderers.Count];
        handler.flashLowDetailMeshes = new MeshData?[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            handler.flashMeshes[i] = FlashMeshCache.WhiteOf(renderers[i].Mesh);
            handler.flashLowDetailMeshes[i] = FlashMeshCache.WhiteOf(renderers[i].LowDetailMesh);
        }
        return walker;
    }

    /// <summary>The look of a kind: its body plan from its id and legs, its variants from its data.</summary>
    public static InsectLook LookOf(InsectKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        InsectBodyPlan plan = PlanOf(kind);
        var house = InsectLooks.For(plan);
        if (kind.Variants == null || kind.Variants.Count == 0)
            return InsectLooks.WithShell(plan, kind.Body) with { Legs = kind.LegColor };
        var variants = new InsectVariantLook[kind.Variants.Count];
        for (int i = 0; i < variants.Length; i++)
        {
            var v = kind.Variants[i];
            variants[i] = new InsectVariantLook(v.Name, v.Body, v.Accent, Color32.Lerp(v.Body, Color32.Black, 0.45f), PatternOf(v.Pattern));
        }
        return new InsectLook(plan, kind.LegColor, house.Eyes, variants);
    }

    public static InsectBodyPlan PlanOf(InsectKind kind)
    {
        if (kind.Legs >= 8 || string.Equals(kind.Id, "spider", StringComparison.OrdinalIgnoreCase)) return InsectBodyPlan.Spider;
        if (string.Equals(kind.Id, "beetle", StringComparison.OrdinalIgnoreCase)) return InsectBodyPlan.Beetle;
        return InsectBodyPlan.Ant;
    }

    /// <summary>The shell pattern a variant's data names; a name this game does not draw gives a plain shell.</summary>
    public static ShellPattern PatternOf(string? name) => name?.ToLowerInvariant() switch
    {
        "stripes" or "stripe" => ShellPattern.Stripe,
        "spots" => ShellPattern.Spots,
        "bands" => ShellPattern.Bands,
        "split" => ShellPattern.Split,
        "hourglass" => ShellPattern.Hourglass,
        "chevrons" => ShellPattern.Chevrons,
        _ => ShellPattern.Plain,
    };

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        return go;
    }

    private static GameObject AddPart(string name, Transform parent, MeshData mesh, MeshData lowDetail)
    {
        var go = Child(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.LowDetailMesh = lowDetail;
        renderer.LowDetailDistance = InsectKindMeshes.LowDetailDistance;
        renderer.StandOutInFog = true; // a far insect must still read as one against the fog
        return go;
    }
}
