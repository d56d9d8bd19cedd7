using System;
using Engine;

namespace Corvane;

/// <summary>Makes new instances of a stored template and hands out their root's component of the template's type.</summary>
public sealed class TemplateComponentFactory : IComponentFactory
{
    private readonly Template _template;
    private readonly Type _type;

    /// <param name="template">The stored template.</param>
    /// <param name="type">The type of the component on the template's root that stands for an instance.</param>
    public TemplateComponentFactory(Template template, Type type)
    {
        _template = template;
        _type = type;
    }

    /// <summary>A new copy of the template; a request for another type is reported to the console and still gets a copy.</summary>
    public Component Create(Type type)
    {
        if (type != _type)
        {
            EngineConsole.Exception(new ArgumentException(string.Format("Invalid type: expected ${0} found {1})", _type, type)));
        }
        var root = _template.Instantiate();
        foreach (var component in root.Components)
        {
            if (_type.IsInstanceOfType(component)) return component;
        }
        throw new InvalidOperationException($"Template {_template.Name} has no {_type.Name} on its root");
    }
}
