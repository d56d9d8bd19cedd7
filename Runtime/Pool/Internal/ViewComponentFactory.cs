using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Parents every new instance of another factory under a view, keeping its local placement.</summary>
internal sealed class ViewComponentFactory : IComponentFactory
{
    private readonly IComponentFactory _factory;
    private readonly Transform _view;

    public ViewComponentFactory(IComponentFactory factory, Transform view)
    {
        _factory = factory;
        _view = view;
    }

    public Component Create(Type type)
    {
        var instance = _factory.Create(type);
        instance.Transform.SetParent(_view, worldPositionStays: false);
        return instance;
    }
}
