using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>Clips the element's children to its rectangle (sliding pages); touches outside it miss them too.</summary>
public sealed class RectMask : Component
{
}
