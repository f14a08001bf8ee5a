namespace Orvanta.Engine.Tests.Core;

/// <summary>Calls by name reach exactly what each type declared (no reflection: what is not declared is not called).</summary>
public class MessageTableTests
{
    private class Receiver : Component
    {
        public List<string> Heard = [];

        protected override void DeclareMessages(MessageTable messages)
        {
            base.DeclareMessages(messages);
            messages
                .On<Receiver>("Hello", static r => r.Heard.Add("Hello()"))
                .On<Receiver>("Hello", static (r, a) => r.Heard.Add($"Hello({a ?? "null"})"))
                .On<Receiver>("Plain", static r => r.Heard.Add("Plain()"))
                .On<Receiver>("Fails", static _ => throw new InvalidOperationException("boom"));
        }

        // Public, but never declared: a name alone does not make it callable.
        public void Undeclared() => Heard.Add("Undeclared()");
    }

    private sealed class DerivedReceiver : Receiver
    {
        protected override void DeclareMessages(MessageTable messages)
        {
            base.DeclareMessages(messages);
            messages.On<DerivedReceiver>("Own", static r => r.Heard.Add("Own()"));
        }
    }

    [Fact]
    public void Messages_reach_the_declared_forms_the_string_one_first_and_a_fault_ends_only_its_call()
    {
        using var host = new HeadlessHost();
        Receiver? a = null, b = null;
        host.StartScene(_ =>
        {
            var obj = new SceneObject("target");
            a = obj.AddComponent<Receiver>();
            b = obj.AddComponent<DerivedReceiver>();
        });
        var target = a!.SceneObject;

        var cases = new (string Name, string? Argument, bool Received, string[] Heard)[]
        {
            ("Hello", "x", true, ["Hello(x)"]),          // the string form wins over the plain one
            ("Hello", null, true, ["Hello(null)"]),
            ("Plain", "ignored", true, ["Plain()"]),    // the plain form when no string form exists
            ("Undeclared", null, false, []),
            ("Own", null, true, []),                    // only the derived type declared it
        };
        foreach (var (name, argument, received, heard) in cases)
        {
            a.Heard.Clear();
            b!.Heard.Clear();
            Assert.Equal(received, target.SendMessage(name, argument));
            Assert.Equal(heard, a.Heard);
        }
        Assert.Equal(["Own()"], b!.Heard);
        Assert.Contains(host.Log.Errors, e => e.Contains("SendMessage \"Undeclared\" has no receiver"));

        // Both components receive a message their types declare; one's fault does not stop the other.
        a.Heard.Clear();
        b.Heard.Clear();
        Assert.True(target.SendMessage("Fails"));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("message Fails to 'target'") && e.Contains("boom")));
    }

    [Fact]
    public void A_delayed_call_needs_a_declared_parameterless_form()
    {
        using var host = new HeadlessHost();
        Receiver? r = null;
        host.StartScene(_ => r = new SceneObject("target").AddComponent<DerivedReceiver>());
        r!.Invoke("Plain", 0);
        r.Invoke("Own", 0);
        r.Invoke("Undeclared", 0);
        // Hello has a string form, which a delayed call cannot pass.
        r.Invoke("Hello", 0);
        host.Step(2);
        Assert.Equal(["Plain()", "Own()"], r.Heard);
        Assert.Contains(host.Log.Errors, e => e.Contains("DerivedReceiver.Undeclared couldn't be called"));
        Assert.Contains(host.Log.Errors, e => e.Contains("DerivedReceiver.Hello couldn't be called"));
    }
}
