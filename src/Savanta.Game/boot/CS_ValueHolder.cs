using Savanta.Engine.Core;

namespace Savanta.Game;

/// <summary>The long-lived data store, found by its tag "ValueHolder".</summary>
public partial class CS_ValueHolder : Component
{
}
