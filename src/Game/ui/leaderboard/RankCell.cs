using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>A row cell of a board list: shows the row the list hands it.</summary>
public abstract class RankCell : Behaviour
{
    public virtual void RefreshUI(TopRun data) { }
}
