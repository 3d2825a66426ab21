using System.Numerics;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.UI;

/// <summary>
/// One picture or text to draw, in drawing order: its element-to-canvas matrix, its final colour
/// (own colour, control state and the alpha of the groups above it) and the clip of the masks
/// above it as a canvas-space rectangle.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Matrix3x2 LocalToCanvas, Color Color, float Alpha, UiRect? Clip, int SortOrder);
