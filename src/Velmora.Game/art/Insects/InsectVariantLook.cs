using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>One colour scheme of a kind: shell, marking and belly colours and the pattern the marking takes.</summary>
/// <param name="Name">Short name, used for the variant's object and mesh names.</param>
/// <param name="Shell">Main colour of head, thorax and abdomen.</param>
/// <param name="Marking">Colour of the pattern on the abdomen (and the collar or seam on the thorax).</param>
/// <param name="Belly">Underside colour.</param>
/// <param name="Pattern">Where the marking colour goes.</param>
public readonly record struct InsectVariantLook(string Name, Color32 Shell, Color32 Marking, Color32 Belly, ShellPattern Pattern);
