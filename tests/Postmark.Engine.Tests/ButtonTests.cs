/*
 * Checks how a button stores click calls and runs them by method name. Tests bind with SetClick,
 * one argument position at a time, or with AddClick, a whole call at once, then click and read
 * what Controller wrote to its Calls list. Each entry holds a method's name and its formatted
 * arguments, so one comparison covers order, overload and values. Some tests read OnClick instead,
 * to see what binding alone leaves behind.
 */
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class ButtonTests
{
    private sealed class Controller
    {
        public List<string> Calls { get; } = [];

        public void Three(string a, int b, bool c) => Calls.Add($"Three {a} {b} {c}");

        public void Other(string a, int b) => Calls.Add($"Other {a} {b}");

        /// <summary>
        /// Both overloads are private, so the tests that click Pick also need the lookup by name to
        /// reach non-public methods. Tests name these methods in strings, which a rename would not
        /// update.
        /// </summary>
        private void Pick(int idx) => Calls.Add($"Pick {idx}");

        private void Pick(string name) => Calls.Add($"Pick {name}");
    }

    [Fact]
    public void Successive_positions_of_one_method_build_its_arguments()
    {
        var c = new Controller();
        var button = new Button();

        button.SetClick(c, "Three", "x", typeof(string), 0);
        button.SetClick(c, "Three", 2, typeof(int), 1);
        button.SetClick(c, "Three", true, typeof(bool), 2);
        button.Click();

        Assert.Equal(["Three x 2 True"], c.Calls);
    }

    [Fact]
    public void Rebinding_position_zero_replaces_the_call_and_drops_later_arguments()
    {
        var c = new Controller();
        var button = new Button();
        button.SetClick(c, "Three", "x", typeof(string), 0);
        button.SetClick(c, "Three", 2, typeof(int), 1);

        button.SetClick(c, "Three", "y", typeof(string), 0);

        // Args holds one value: the 2 bound earlier at position 1 has gone with the old "x".
        Assert.Equal(["y"], Assert.Single(button.OnClick).Args);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_method_or_target_lends_nothing_and_removes_the_others(bool otherTarget)
    {
        var c = new Controller();
        var button = new Button();
        button.AddClick(new ClickCall(c, "Pick", [1]));
        button.SetClick(c, "Three", "x", typeof(string), 0);

        object target = otherTarget ? new Controller() : c;
        // The new call starts at position 1, so position 0 must read null: neither the "x" of
        // Three nor the 1 of Pick may fill the gap. One case keeps the method name and changes the
        // target, the other does the reverse.
        button.SetClick(target, otherTarget ? "Three" : "Other", 5, typeof(int), 1);

        var call = Assert.Single(button.OnClick);
        Assert.Same(target, call.Target);
        Assert.Equal([null, 5], call.Args);
    }

    [Fact]
    public void Added_calls_run_in_order_with_overloads_chosen_by_argument_type()
    {
        var c = new Controller();
        var button = new Button();
        int clicked = 0;
        button.Clicked += _ => clicked++;
        button.AddClick(new ClickCall(c, "Pick", ["Leaf"]));
        button.AddClick(new ClickCall(c, "Pick", [3]));

        button.Click();

        Assert.Equal(["Pick Leaf", "Pick 3"], c.Calls);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_call_that_rebinds_its_button_does_not_stop_the_click()
    {
        var c = new Controller();
        var button = new Button();
        var rebind = new Rebinder(button, c);
        button.AddClick(new ClickCall(rebind, "Rebind", []));
        button.AddClick(new ClickCall(c, "Pick", [1]));

        // Rebind replaces the button's calls while the click is still running them. The Pick bound
        // before the click must still run, and the new Other must wait for a later click.
        button.Click();

        Assert.Equal(["Pick 1"], c.Calls);
        Assert.Equal("Other", Assert.Single(button.OnClick).Method);
    }

    [Fact]
    public void A_disabled_button_does_not_click()
    {
        var c = new Controller();
        var button = new Button { Enabled = false };
        button.SetClick(c, "Pick", 1, typeof(int), 0);

        button.Click();

        Assert.Empty(c.Calls);
    }

    /// <summary>
    /// In order: no such method; a float that fits neither Pick overload; two arguments where Pick
    /// takes one; null for the int parameter of Other.
    /// </summary>
    public static TheoryData<string, object?[], Type> BadCalls => new()
    {
        { "Missing", [], typeof(MissingMethodException) },
        { "Pick", [1.5f], typeof(InvalidOperationException) },
        { "Pick", [1, 2], typeof(InvalidOperationException) },
        { "Other", ["x", null], typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Arguments_that_do_not_fit_raise_an_error_naming_the_method(string method, object?[] args, Type error)
    {
        var call = new ClickCall(new Controller(), method, args);

        var thrown = Assert.Throws(error, call.Invoke);

        Assert.Contains(method, thrown.Message);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_refused_when_bound()
    {
        var button = new Button();

        // The text "1" is declared as an int. The mismatch must surface at binding, before any
        // click, and leave no half-made call on the button.
        var thrown = Assert.Throws<ArgumentException>(() => button.SetClick(new Controller(), "Pick", "1", typeof(int), 0));

        Assert.Contains("Pick", thrown.Message);
        Assert.Empty(button.OnClick);
    }

    private sealed class Rebinder(Button button, Controller c)
    {
        private void Rebind() => button.SetClick(c, "Other", "z", typeof(string), 0);
    }
}
