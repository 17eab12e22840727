using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Services;

/// <summary>
/// One line of text on an advertisement: what it says, the box it is drawn in (pixels from the top
/// left: x, y, width, height; the text's top sits at the box's top), its pixel size already fitted to
/// the box, the font and where it sits across the box.
/// </summary>
public readonly record struct AdOverlayText(string Name, string Text, Vector4 Box, float Size, bool Bold, TextAlignment Alignment);
