using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;
using Velmora.Game.Core.Content;

namespace Velmora.Game.Core;

/// <summary>
/// Puts a level block's strewn props in place when the block first comes to life. Only the played
/// block is ever active in a load, so the other blocks' thousands of props are never made at all.
/// </summary>
internal sealed class LevelBlockProps : Component
{
    public IReadOnlyList<PropPlacement>? Placements;

    protected override void Awake()
    {
        var props = Placements;
        if (props == null) return;
        var root = Transform;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var prop = new GameObject(p.Kind);
            prop.Transform.SetParent(root);
            prop.Transform.LocalPosition = p.Position;
            prop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathF.PI / 180f);
            prop.Transform.LocalScale = new Vector3(p.Scale);
            LevelArt.Attach(prop, LevelArt.Prop(p.Kind, i), Color32.White);
        }
    }
}
