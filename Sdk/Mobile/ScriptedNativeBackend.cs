/*
 * Plays the mobile OS from answers registered beforehand. SetStatic, OnCallStatic, SetField and
 * OnCall store a function per object and member through Answer; the four read and call operations
 * meet in Invoke, which records the call, looks the function up and runs it. LiveReferences rises
 * with each handle given out and falls with each Release, so it is back at zero once all of them
 * have been released.
 */
using System;
using System.Collections.Generic;

namespace Sdk.Mobile;

/// <summary>
/// A mobile OS scripted by a test: static fields, fields and methods answer what the test set, every call is
/// recorded, and references handed out are counted until released. A member nobody scripted fails as the OS
/// would fail an unknown member.
/// </summary>
public sealed class ScriptedNativeBackend : INativeBackend
{
    private readonly Dictionary<string, ScriptedObject> _classes = new();
    /// <summary>
    /// ScriptedObject compares by reference, so two objects with the same name are scripted
    /// separately. Fields and methods share the one key space of a target.
    /// </summary>
    private readonly Dictionary<(ScriptedObject, string), Func<object?[], object?>> _members = new();
    private readonly List<NativeCall> _calls = new();

    public bool IsAvailable => true;

    public IReadOnlyList<NativeCall> Calls => _calls;

    /// <summary>References handed out and not yet released.</summary>
    public int LiveReferences { get; private set; }

    public ScriptedObject NewObject(string name) => new(name);

    /// <summary>The scripted object that stands for a class.</summary>
    public ScriptedObject Class(string className)
    {
        // The same instance must come back for a class name each time, or members scripted earlier
        // would not be found under it.
        if (!_classes.TryGetValue(className, out var scripted))
        {
            scripted = new ScriptedObject(className);
            _classes.Add(className, scripted);
        }
        return scripted;
    }

    /// <summary>
    /// A field is stored as a function that ignores its arguments and returns the fixed value.
    /// </summary>
    public ScriptedNativeBackend SetStatic(string className, string field, object? value) => Answer(Class(className), field, _ => value);

    public ScriptedNativeBackend OnCallStatic(string className, string method, Func<object?[], object?> answer) => Answer(Class(className), method, answer);

    public ScriptedNativeBackend SetField(ScriptedObject target, string field, object? value) => Answer(target, field, _ => value);

    public ScriptedNativeBackend OnCall(ScriptedObject target, string method, Func<object?[], object?> answer) => Answer(target, method, answer);

    public object FindClass(string className)
    {
        // Counts per lookup, not per class: finding one class twice adds two references and needs
        // two releases.
        LiveReferences++;
        return Class(className);
    }

    public object? GetStatic(object classHandle, string field) => Invoke(NativeCallKind.GetStatic, classHandle, field, Array.Empty<object?>());

    public object? CallStatic(object classHandle, string method, object?[] args) => Invoke(NativeCallKind.CallStatic, classHandle, method, args);

    public object? Get(object objectHandle, string field) => Invoke(NativeCallKind.Get, objectHandle, field, Array.Empty<object?>());

    public object? Call(object objectHandle, string method, object?[] args) => Invoke(NativeCallKind.Call, objectHandle, method, args);

    public void Release(object handle) => LiveReferences--;

    private ScriptedNativeBackend Answer(ScriptedObject target, string member, Func<object?[], object?> answer)
    {
        // The indexer replaces an earlier answer, so a member can be scripted again midway.
        _members[(target, member)] = answer;
        return this;
    }

    private object? Invoke(NativeCallKind kind, object handle, string member, object?[] args)
    {
        var target = (ScriptedObject)handle;
        // Recorded before the lookup, so a call to an unscripted member appears in Calls even
        // though it throws.
        _calls.Add(new NativeCall(kind, target.Name, member, args));
        if (!_members.TryGetValue((target, member), out var answer))
        {
            throw new InvalidOperationException($"No such native member: {target.Name}.{member}");
        }
        var result = answer(args);
        // Counts a reference for a scripted object returned directly; plain values, null and
        // objects inside an array add none.
        if (result is ScriptedObject) LiveReferences++;
        return result;
    }
}
