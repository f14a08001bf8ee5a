/*
 * Drives one run of the widgets scene by pointer and judges it two ways: log lines show that a
 * click registered, and the average colour of a screen region shows whether the list is drawn.
 * Three screenshots, before opening, while open and after choosing, are compared at the same row,
 * so the order of clicks and captures matters. The closing log count shows that the clicks on the
 * list did not flip the toggle again.
 */
using Orvanta.App;
using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>A toggle and a drop-down list in the real window: drawn, and answering the pointer.</summary>
public sealed class WidgetsTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_toggle_flips_and_the_dropdown_opens_below_itself_and_takes_the_item_clicked()
    {
        using var app = DesktopApp.Start(output, needsInput: true, "--scene", WidgetsScene.Name, "--offline", "--windowed-size", "540x960");
        app.WaitForSettled("WidgetsScene ready");
        var box = app.Letterbox;
        var size = WidgetsScene.DropdownSize;
        var centre = WidgetsScene.DropdownCentre;
        RectF Item(int i) => new(centre.X - size.X / 2 + 150, centre.Y - size.Y / 2 - size.Y * (i + 1) + 20, size.X - 300, size.Y - 40);
        var closed = Png.Load(app.Screenshot());

        app.ClickAt(WidgetsScene.ToggleCentre);
        app.WaitForLog("Widgets toggle: True");

        app.ClickAt(centre);
        app.WaitGameSeconds(0.3);
        var open = Png.Load(app.Screenshot());
        // The list's items cover what was plain background under the control.
        var background = new Camera().BackgroundColor;
        // Without this check on the closed list, the next one could pass on a region that was
        // never background.
        Assert.True(Png.Near(closed.RegionColour(box.LogicalToWindow(Item(2))), background));
        Assert.False(Png.Near(open.RegionColour(box.LogicalToWindow(Item(2))), background, 4));

        // Rows count from zero downwards, so Item(1) is the second row, matching the 1 in the
        // awaited log line.
        var hindi = Item(1);
        app.ClickAt(hindi.Center);
        app.WaitForLog("Widgets dropdown: 1 Hindi");
        app.WaitGameSeconds(0.3);
        var chosen = Png.Load(app.Screenshot());
        Assert.True(Png.Near(chosen.RegionColour(box.LogicalToWindow(Item(2))), background));
        Assert.Equal(1, app.CountLog("Widgets toggle:"));
    }
}
