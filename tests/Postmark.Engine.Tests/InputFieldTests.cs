/*
 * Checks focus, typing and key handling of InputField through the pointer input that feeds it.
 * Posted pointer, text and key events take effect when BeginFrame runs against the root, so each
 * test posts first, then begins a frame, then asserts. Tap includes its own BeginFrame, which
 * gives the field focus before any text is posted.
 */
using System.Numerics;
using Postmark.Engine.Input;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class InputFieldTests
{
    private readonly Node _root = new("UI Root");
    private readonly PointerInput _input = new();

    [Fact]
    public void A_tapped_field_takes_typed_hangul_up_to_its_length_and_shows_it_literally()
    {
        var field = Field(new Vector2(0, 0), maxLength: 4);
        var shown = field.Add(new Label("Label"));

        Tap(new Vector2(0, 0));
        _input.PostText("[ff");
        // "[ff" already uses three of the four places, so only the first syllable fits. The label
        // must have markup off, or typed brackets could be read as tags.
        _input.PostText("안녕하세요");
        _input.BeginFrame(_root);

        Assert.Same(field, _input.Focused);
        Assert.Equal("[ff안", field.Value);
        Assert.Equal("[ff안", shown.Text);
        Assert.False(shown.Markup);
    }

    [Fact]
    public void Backspace_removes_whole_text_elements_and_control_characters_are_not_typed()
    {
        var field = Field(Vector2.Zero, maxLength: 3);
        Tap(Vector2.Zero);

        _input.PostText("a\b\r");
        // Three code units form one syllable and count as one towards the limit of 3, so "b" still
        // fits. The two backspaces then remove "b" and the whole syllable, leaving "a".
        _input.PostText("\u1112\u1161\u11AB");
        _input.PostText("b");
        _input.BeginFrame(_root);
        Assert.Equal("a\u1112\u1161\u11ABb", field.Value);

        _input.PostKey(Key.Backspace);
        _input.PostKey(Key.Backspace);
        _input.BeginFrame(_root);
        Assert.Equal("a", field.Value);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void Enter_submits_and_both_enter_and_escape_leave_the_field(Key key, bool submits)
    {
        var field = Field(Vector2.Zero, maxLength: 10);
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        Tap(Vector2.Zero);
        _input.PostText("Kim");
        _input.PostKey(key);
        // Posted after the key but within the same frame, this text must be lost, which shows that
        // events are handled in the order posted.
        _input.PostText("more");
        _input.BeginFrame(_root);

        Assert.Equal(submits ? ["Kim"] : [], submitted);
        Assert.Null(_input.Focused);
        Assert.False(field.IsFocused);
        Assert.Equal("Kim", field.Value);
    }

    [Fact]
    public void Only_one_field_is_focused_and_a_hidden_field_loses_focus()
    {
        var a = Field(new Vector2(0, 100), maxLength: 10);
        var b = Field(new Vector2(0, -100), maxLength: 10);

        Tap(new Vector2(0, 100));
        Tap(new Vector2(0, -100));
        Assert.False(a.IsFocused);
        Assert.True(b.IsFocused);

        // Hidden while focused and before the next frame begins, so the pending "x" must not reach
        // it.
        b.SetActive(false);
        _input.PostText("x");
        _input.BeginFrame(_root);
        Assert.Null(_input.Focused);
        Assert.Equal("", b.Value);
    }

    private InputField Field(Vector2 at, int maxLength) =>
        _root.Add(new InputField { LocalPosition = at, Size = new Vector2(300, 60), MaxLength = maxLength });

    private void Tap(Vector2 at)
    {
        // Press and release are both queued before one BeginFrame, so a tap shorter than a frame
        // must still count.
        _input.PostPointer(at, true);
        _input.PostPointer(at, false);
        _input.BeginFrame(_root);
    }
}
