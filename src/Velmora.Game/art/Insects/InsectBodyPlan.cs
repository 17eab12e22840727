namespace Velmora.Game.Art.Insects;

/// <summary>The build of an insect model: how its body is split and how many legs it walks on.</summary>
public enum InsectBodyPlan
{
    /// <summary>Small head with mandibles and elbowed antennae, narrow thorax, round gaster; six slender legs.</summary>
    Ant = 0,

    /// <summary>Broad domed wing cases, wide pronotum, short horned head; six short sturdy legs.</summary>
    Beetle = 1,

    /// <summary>Cephalothorax and a big round abdomen, fangs and eye cluster instead of antennae; eight long legs.</summary>
    Spider = 2,
}
