/*
 * Checks text entry in an InputField: gaining and losing focus, editing keys, filtering, the
 * placeholder and the caret. The constructor wires one field with its text, placeholder and
 * listeners, and the tests read the recorded changes and ended edits. Typed text counts only while
 * the field is focused, through a tap or ActivateInputField. The field's text never holds the
 * caret, which is added only to the shown text.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Engine.Tests.InputRouting;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Widgets;

public class InputFieldTests : EngineFixture
{
    private readonly Canvas m_Canvas;
    private readonly InputField m_Field;
    private readonly Text m_Shown;
    private readonly Text m_Placeholder;
    private readonly List<string> m_Changes = new();
    private readonly List<string> m_Ends = new();

    public InputFieldTests()
    {
        m_Canvas = Canvas.Create("C");
        var box = UiKit.Box("field", m_Canvas.transform, Vector2.Zero, new Vector2(300, 60));
        m_Shown = UIFactory.CreateText("text", box.transform, "", 24, new Vector2(300, 60));
        m_Placeholder = UIFactory.CreateText("placeholder", box.transform, "Name…", 24, new Vector2(300, 60));
        m_Field = box.Add<InputField>();
        m_Field.textComponent = m_Shown;
        m_Field.placeholder = m_Placeholder;
        m_Field.caretBlinkRate = 0f; // steady caret, so the shown text is predictable
        m_Field.onValueChanged.AddListener(m_Changes.Add);
        m_Field.onEndEdit.AddListener(m_Ends.Add);
        // Gives a press something to land on away from the field, whose box ends at y = 30 while
        // this one starts at y = 150.
        UiKit.Box("elsewhere", m_Canvas.transform, new Vector2(0, 200), new Vector2(100, 100));
    }

    /// <summary>
    /// The whole string goes in as one event, so it yields one change report: "ab" then "c" gives
    /// "ab", "abc".
    /// </summary>
    private static void Type(string s) { EventSystem.TextTyped(s); Step(); }
    private static void Key(KeyCode k) { EventSystem.SimulateKey(k); Step(); }

    [Fact]
    public void Typing_does_nothing_until_a_click_focuses_the_field()
    {
        Type("abc");
        Assert.Equal("", m_Field.text);
        EventSystem.SimulateTap(Vector2.Zero);
        Step();
        Assert.True(m_Field.isFocused);
        Type("ab");
        Type("c");
        Assert.Equal("abc", m_Field.text);
        Assert.Equal("abc" + InputField.Caret, m_Shown.text);
        Assert.False(m_Placeholder.enabled);
        Assert.Equal(new[] { "ab", "abc" }, m_Changes);
    }

    [Fact]
    public void Backspace_enter_and_a_press_elsewhere_edit_and_end_the_edit()
    {
        m_Field.ActivateInputField();
        Type("hello");
        Key(KeyCode.Backspace);
        Assert.Equal("hell", m_Field.text);
        Key(KeyCode.Return);
        Assert.False(m_Field.isFocused);
        // The shown text no longer ends in the caret once the edit is over.
        Assert.Equal("hell", m_Shown.text);
        Assert.Equal(new[] { "hell" }, m_Ends);
        Type("x");
        Assert.Equal("hell", m_Field.text);

        m_Field.ActivateInputField();
        // Reactivating keeps the old text and typing appends to it, which turns "hell" into
        // "hello".
        Type("o");
        EventSystem.SimulateTap(new Vector2(0, 200));
        Step();
        Assert.False(m_Field.isFocused);
        Assert.Equal(new[] { "hell", "hello" }, m_Ends);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        // Set before activation, so this is the text Escape goes back to from "Annie".
        m_Field.text = "Ann";
        m_Field.ActivateInputField();
        Type("ie");
        Key(KeyCode.Escape);
        Assert.Equal("Ann", m_Field.text);
        // Single also fails on a second report: a cancelled edit ends once, with the restored
        // text.
        Assert.Equal("Ann", m_Ends.Single());
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "a1 -b!", "a1 -b!")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "5-", "5")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c_9é", "abc9")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.Standard, 0, "a\tb\nc", "abc")]
    public void Typed_text_is_filtered_by_content_type_and_cut_at_the_limit(InputContentType type, int limit, string typed, string expected)
    {
        // A limit of 0 means no limit. For integers a minus is kept only in first place, so
        // "-12a-3.4" loses the letter, the second minus and the dot and becomes "-1234".
        // Alphanumeric drops é, so accented letters do not pass.
        m_Field.contentType = type;
        m_Field.characterLimit = limit;
        m_Field.ActivateInputField();
        // Sent one character at a time, so the filter must judge each against the text already
        // there, as with the minus sign.
        foreach (var ch in typed) Type(ch.ToString());
        Assert.Equal(expected, m_Field.text);
        m_Field.text = typed;       // setting it in code obeys the same rules
        Assert.Equal(expected, m_Field.text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_the_caret_blinks()
    {
        Step();
        Assert.True(m_Placeholder.enabled);
        m_Field.caretBlinkRate = 1f; // on for half a second, off for half
        m_Field.ActivateInputField();
        Step();
        Assert.True(m_Field.caretVisible);
        // A little over 0.6 s into a one-second cycle falls in the dark half; another 0.5 s
        // reaches about 1.1 s, in the next lit half.
        StepSeconds(0.6f);
        Assert.False(m_Field.caretVisible);
        Assert.Equal("", m_Shown.text);
        StepSeconds(0.5f);
        Assert.Equal(InputField.Caret, m_Shown.text);
        Type("z");
        Assert.False(m_Placeholder.enabled);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_its_edit()
    {
        m_Field.ActivateInputField();
        Type("q");
        // No Step follows, so ending the edit, reporting it and clearing the selection must happen
        // during deactivation.
        m_Field.gameObject.SetActive(false);
        Assert.False(m_Field.isFocused);
        Assert.Equal(new[] { "q" }, m_Ends);
        Assert.Null(EventSystem.currentSelectedGameObject);
    }
}
