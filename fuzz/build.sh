#!/usr/bin/env bash
# Builds the fuzzing harness into fuzz/out/bin and instruments the game's assemblies for afl-fuzz.
set -euo pipefail

fuzz=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$fuzz")
bin=$fuzz/out/bin
tools=$fuzz/.tools

if [ ! -x "$tools/sharpfuzz" ]; then
  dotnet tool install --tool-path "$tools" SharpFuzz.CommandLine --version 2.3.0
fi

# Plain IL: the instrumenter cannot rewrite ReadyToRun images. A fresh copy each time, as an assembly is
# instrumented once and a build does not always replace it.
dotnet build "$fuzz/CarPark.Fuzz/CarPark.Fuzz.csproj" -c Release -p:PublishReadyToRun=false -v q -nologo
rm -rf "$bin"
mkdir -p "$(dirname "$bin")"
cp -r "$fuzz/CarPark.Fuzz/bin/Release/net10.0" "$bin"
for assembly in CarPark.dll CarPark.Engine.dll CarPark.Desktop.dll; do
  "$tools/sharpfuzz" "$bin/$assembly"
done
