using System.Reflection;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;

namespace Kelmira.Kitchen;

/// <summary>
/// Turns tap wiring (object, operation name, argument) into calls, once, when the scene is built,
/// so a misspelt operation or a wrong argument shows up then and not at the player's tap.
/// </summary>
public static class ClickWiring
{
    private static readonly MethodInfo BindOne = Helper(nameof(Bind));
    private static readonly MethodInfo BindResult = Helper(nameof(BindFunc));
    private static readonly MethodInfo BindOneResult = Helper(nameof(BindFuncOne));

    private static MethodInfo Helper(string name) =>
        typeof(ClickWiring).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Binds the wiring of every clickable in a scene, shown or hidden, and returns every error
    /// (each also logged). The scene builder calls it once the kitchen is built; clickables bound
    /// here are not bound again when they wake.
    /// </summary>
    public static List<string> ResolveAll(Scene scene)
    {
        var errors = new List<string>();
        var clickables = new List<Clickable>();
        foreach (var root in scene.RootObjects)
            root.GetComponentsInChildren(clickables, includeInactive: true);
        foreach (var clickable in clickables) errors.AddRange(clickable.ResolveMessages());
        return errors;
    }

    /// <summary>
    /// The call a message makes: the matching public operation of every component of the target
    /// that has one. Null, with <paramref name="error"/> saying what was found, when none matches.
    /// </summary>
    public static Action? Resolve(ClickMessage message, string owner, out string? error)
    {
        error = null;
        var target = message.targetObject;
        if (target == null)
        {
            error = $"'{owner}': click message '{message.message}' has no target object";
            return null;
        }
        if (string.IsNullOrEmpty(message.message))
        {
            error = $"'{owner}': click message to '{target.Name}' names no operation";
            return null;
        }

        Action? calls = null;
        var seen = new List<string>();
        foreach (var component in target.Components)
        {
            var call = ResolveOn(component, message.message, message.parameter, seen);
            if (call != null) calls += call;
        }
        if (calls != null) return calls;

        if (seen.Count == 0)
        {
            string components = string.Join(", ", target.Components.Select(c => c.GetType().Name));
            error = $"'{owner}': no operation '{message.message}' on '{target.Name}' (its components: {components})";
        }
        else
        {
            string argument = message.parameter == null ? "no argument" : $"an argument of type {message.parameter.GetType().Name}";
            error = $"'{owner}': operation '{message.message}' on '{target.Name}' cannot take {argument}; found only {string.Join(", ", seen)}";
        }
        return null;
    }

    private static Action? ResolveOn(Component component, string name, object? parameter, List<string> seen)
    {
        MethodInfo? none = null, one = null;
        foreach (var method in component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != name || method.IsSpecialName || method.ContainsGenericParameters) continue;
            var parameters = method.GetParameters();
            if (parameters.Length == 0) none ??= method;
            else if (parameters.Length == 1 && Accepts(parameters[0].ParameterType, parameter)) one ??= method;
            else seen.Add($"{component.GetType().Name}.{name}({string.Join(", ", parameters.Select(p => p.ParameterType.Name))})");
        }

        // An argument goes to the one-argument form; an operation without parameters ignores it.
        if (parameter != null && one != null) return Bound(component, one, parameter);
        if (none != null) return Bound(component, none);
        if (one != null) return Bound(component, one, parameter);
        return null;
    }

    private static bool Accepts(Type type, object? parameter)
    {
        if (parameter == null) return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        return type.IsInstanceOfType(parameter);
    }

    // Operations may return a value (a station saying whether it took the tap); the tap ignores it.
    private static Action Bound(Component component, MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
            return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
        var call = Delegate.CreateDelegate(typeof(Func<>).MakeGenericType(method.ReturnType), component, method);
        return (Action)BindResult.MakeGenericMethod(method.ReturnType).Invoke(null, [call])!;
    }

    private static Action Bound(Component component, MethodInfo method, object? parameter)
    {
        var type = method.GetParameters()[0].ParameterType;
        if (method.ReturnType == typeof(void))
        {
            var action = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(type), component, method);
            return (Action)BindOne.MakeGenericMethod(type).Invoke(null, [action, parameter])!;
        }
        var func = Delegate.CreateDelegate(typeof(Func<,>).MakeGenericType(type, method.ReturnType), component, method);
        return (Action)BindOneResult.MakeGenericMethod(type, method.ReturnType).Invoke(null, [func, parameter])!;
    }

    private static Action Bind<T>(Action<T> call, T value) => () => call(value);
    private static Action BindFunc<TResult>(Func<TResult> call) => () => call();
    private static Action BindFuncOne<T, TResult>(Func<T, TResult> call, T value) => () => call(value);
}
