using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Content;
using Velmora.Game.Insects;

namespace Velmora.Game.Scenes;

/// <summary>
/// The pool template of one insect kind, kept inactive and copied by the insect pool: the walker and its
/// path follower on the root, the animation machine, and as first child the hit box tagged "Insects" on
/// the insect layer (what bullets, explosions, the attack sphere and the off-screen pointer find).
/// </summary>
internal static class InsectTemplateBuilder
{
    public static AiWalker Build(InsectKind kind, Transform parent)
    {
        var root = new GameObject(kind.Name);
        root.Transform.SetParent(parent);
        root.Layer = InsectLayers.Insect;

        // First child: the hit box. Sized from the kind's scale around a metre-long body.
        var hit = new GameObject("HitBox") { Tag = InsectTags.Insects, Layer = InsectLayers.Insect };
        hit.Transform.SetParent(root.Transform);
        var box = hit.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.45f, 1.0f) * kind.Size;
        box.Center = new Vector3(0f, 0.25f * kind.Size, 0f);

        var animator = root.AddComponent<Animator>();
        WalkerAnimatorStates.Configure(animator);

        var follower = root.AddComponent<PathFollower>();
        var walker = root.AddComponent<AiWalker>();
        walker.sMove = follower;
        return walker;
    }
}
