using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Services;

/// <summary>
/// One line of text on an advertisement: which line it is, what it says, the box it is drawn in (pixels
/// from the top left: x, y, width, height; the text's top sits at the box's top), its pixel size already
/// fitted to the box, the line's width at that size as measured while fitting, the font and where it sits
/// across the box.
/// </summary>
public readonly record struct AdOverlayText(AdTextPart Part, string Text, Vector4 Box, float Size, float Width, bool Bold, TextAlignment Alignment);
