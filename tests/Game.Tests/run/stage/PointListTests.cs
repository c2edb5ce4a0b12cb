using Switchback.Engine;
using Switchback.Run.Stage;

namespace Switchback.Tests.Run.Stage;

public sealed class PointListTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static PointList List(params int[] groups)
    {
        var go = new GameObject("Marks");
        var list = go.AddComponent<PointList>();
        for (int i = 0; i < groups.Length; i++)
        {
            var mark = new GameObject(i.ToString("00"), go.Transform).AddComponent<MoveTo>();
            mark.group = groups[i];
        }
        list.CollectChildren();
        return list;
    }

    [Fact]
    public void Groups_go_on_loop_and_break_as_their_numbers_say()
    {
        var list = List(0, 0, 2, 3, 2, -1);
        list.Play();
        Assert.Equal(1, list.Next());
        Assert.Equal(2, list.Next());
        Assert.Equal(4, list.Next());   // an even group loops within itself
        Assert.Equal(2, list.Next());
        Assert.Equal(4, list.Next());
        list.currentPointId = 2;
        Assert.Equal(5, list.OnBreak());   // a break leaves the loop at the first step of group -1
        Assert.Equal(-1, list.Next());     // no later step of group -1
        list.currentPointId = 3;
        Assert.Equal(-1, list.Next());     // an odd group with no later step of its own ends
        Assert.Equal(-1, list.CalcNext());
        Assert.Null(list[-1]);
        Assert.Null(list[6]);
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, 0, 1)]
    [InlineData(new[] { 0, 0 }, 1, -1)]
    [InlineData(new[] { 4, 0, 0 }, 0, 0)]   // a loop of one step comes back to itself
    [InlineData(new[] { 1, 0, 1 }, 0, 2)]
    public void The_next_step_by_group(int[] groups, int from, int next)
    {
        var list = List(groups);
        list.currentPointId = from;
        Assert.Equal(next, list.CalcNext());
    }

    [Fact]
    public void A_list_without_steps_is_finished_at_once()
    {
        var list = List();
        list.Play();
        Assert.Equal(-1, list.CurrentId);
        Assert.Null(list.CurrentPoint);
        Assert.Equal(-1, list.OnBreak());
    }
}
