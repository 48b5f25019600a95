/*
 * Checks how a View turns its data into rows. Make registers a row template and builds a Letters
 * list; activating the list's object is what makes the view read GetData and create one Row per
 * element. Each Row records the state it was in when UpdateUI ran, so the tests can assert the
 * order of filling, awakening and showing afterwards. Settings such as itemPrefab, Data and parent
 * must be in place before the activation that is to use them.
 */
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Economy;

namespace Paddock.Game.Tests.Economy;

public sealed class ViewTests : IDisposable
{
    readonly HeadlessHost host = new();

    sealed class Letters : View
    {
        public List<object>? Data = ["a", "b", "c"];
        /// <summary>
        /// Hands out a copy, so nothing done to the returned list can alter Data; null is passed on
        /// as null to stand for no data.
        /// </summary>
        public override List<object>? GetData() => Data is null ? null : new List<object>(Data);
    }

    sealed class Row : Item
    {
        public object? Data;
        public bool WasActiveWhenFilled;
        /// <summary>
        /// Stays -1 until the row is filled, then holds 1 if UpdateUI came before Awake and 0 if it
        /// came after.
        /// </summary>
        public int FilledBeforeAwake = -1;
        bool awake;

        public override void UpdateUI(View view, object data)
        {
            base.UpdateUI(view, data);
            Data = data;
            WasActiveWhenFilled = GameObject.ActiveInHierarchy;
            FilledBeforeAwake = awake ? 0 : 1;
        }

        protected override void Awake() => awake = true;
    }

    Letters Make(bool active = true)
    {
        host.Scene.Templates.Register("Test/Row", root =>
        {
            root.AddComponent<Row>();
            // The inactive root holds back Awake on the new row, which lets the view fill it
            // before it wakes or shows.
            root.SetActive(false);
        });
        var obj = host.Scene.CreateObject("List");
        // Adding the component to an inactive object delays the build until itemPrefab is set.
        obj.SetActive(false);
        var list = obj.AddComponent<Letters>();
        list.itemPrefab = "Test/Row";
        if (active) obj.SetActive(true);
        return list;
    }

    [Fact]
    public void Becoming_active_builds_one_filled_row_per_element_in_order()
    {
        var list = Make();
        var rows = list.Items.Cast<Row>().ToList();
        Assert.Equal(["a", "b", "c"], rows.Select(r => r.Data));
        Assert.Equal([0, 1, 2], rows.Select(r => r.index));
        Assert.All(rows, r =>
        {
            Assert.Same(list, r.view);
            Assert.False(r.WasActiveWhenFilled);
            Assert.Equal(1, r.FilledBeforeAwake);
            Assert.True(r.GameObject.ActiveInHierarchy);
            Assert.Same(list.Transform, r.Transform.Parent);
        });
    }

    [Fact]
    public void Reactivation_destroys_the_old_rows_and_builds_new_ones()
    {
        var list = Make();
        var old = list.Items.ToList();
        list.GameObject.SetActive(false);
        list.Data = ["x"];
        list.GameObject.SetActive(true);
        // The old rows count as dead at once, while the child count is checked only after a frame
        // has run.
        Assert.All(old, r => Assert.False(r.IsAlive));
        Assert.Equal(["x"], list.Items.Cast<Row>().Select(r => r.Data));
        Assert.Equal(0, list.Items[0].index);
        host.Step();
        Assert.Single(list.Transform.Children);
    }

    [Fact]
    public void No_data_leaves_the_list_empty()
    {
        var list = Make(active: false);
        list.Data = null;
        list.GameObject.SetActive(true);
        Assert.Empty(list.Items);
    }

    [Fact]
    public void Rows_go_under_the_parent_when_one_is_set()
    {
        var list = Make(active: false);
        var holder = host.Scene.CreateObject("Holder", list.Transform);
        list.parent = holder.Transform;
        list.GameObject.SetActive(true);
        Assert.Equal(3, holder.Transform.Children.Count);
    }

    public void Dispose() => host.Dispose();
}
