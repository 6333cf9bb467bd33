namespace Neon.Engine.Animation;

/// <summary>What a clip does past its end: stop (Once/Default), repeat, bounce, or hold the last pose.</summary>
public enum WrapMode { Default = 0, Once = 1, Clamp = 1, Loop = 2, PingPong = 4, ClampForever = 8 }
