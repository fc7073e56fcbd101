#!/usr/bin/env bash
# Measures how releases start, side by side, on a virtual display (Xvfb, Mesa's software renderer):
#
#   scripts/measure-start.sh [--runs N] [--at SECONDS] [--bare] [LABEL=PROGRAM ...]
#
# Each PROGRAM (an unpacked release's lib/hurlabout/Hurlabout, say) is started with --timing as a new
# player (a home of its own, fresh saves), in turns with the others, N times (default 5), each on an Xvfb
# of its own. Reported for each: its first frame, its interactive start screen (the game's first frame),
# both as the program prints them, and its resident memory SECONDS after launch (default 8), on the start
# screen. --bare adds a bare Raylib-cs 7.0.2 window, published as the Linux release is (native) and as a
# trimmed self-contained JIT program: it opens a 540 x 960 window, clears it every frame and prints its
# first frame's timing the same way. The machine's load before and after is printed with the figures.
#
# Needs the .NET SDK (for --bare; clang and lld for its native build), Xvfb and a software GL.
set -euo pipefail

RUNS=5
AT=8
BARE=0
programs=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) RUNS="$2"; shift 2 ;;
    --at) AT="$2"; shift 2 ;;
    --bare) BARE=1; shift ;;
    -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    *=*) programs+=("$1"); shift ;;
    *) echo "measure-start.sh: unknown argument '$1' (try --help)" >&2; exit 2 ;;
  esac
done

WORK="$(mktemp -d /tmp/hurlabout-measure-XXXXXX)"
trap 'rm -rf "$WORK"' EXIT

if [ "$BARE" = 1 ]; then
  mkdir -p "$WORK/bare"
  cat > "$WORK/bare/Bare.csproj" <<'EOF'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <Nullable>enable</Nullable>
    <ImplicitUsings>enable</ImplicitUsings>
    <InvariantGlobalization>true</InvariantGlobalization>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="Raylib-cs" Version="7.0.2" />
  </ItemGroup>
</Project>
EOF
  cat > "$WORK/bare/Program.cs" <<'EOF'
using System.Diagnostics;
using Raylib_cs;

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare");
var first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.WriteLine($"Timing: first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F3} s after launch");
    }
}
Raylib.CloseWindow();
EOF
  # Outside the repository, so that none of its build settings apply.
  (cd "$WORK/bare" && dotnet publish -c Release -r linux-x64 -p:PublishAot=true -o "$WORK/bare-native" -v quiet -nologo >"$WORK/bare.log" 2>&1 \
    && dotnet publish -c Release -r linux-x64 --self-contained -p:PublishTrimmed=true -o "$WORK/bare-jit" -v quiet -nologo >>"$WORK/bare.log" 2>&1) \
    || { cat "$WORK/bare.log" >&2; echo "measure-start.sh: the bare window did not build" >&2; exit 1; }
  programs+=("bare-native=$WORK/bare-native/Bare" "bare-jit=$WORK/bare-jit/Bare")
fi
[ ${#programs[@]} -gt 0 ] || { echo "measure-start.sh: nothing to measure (try --help)" >&2; exit 2; }

# A display number no server holds.
free_display() {
  local n
  for n in $(seq 140 199); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { echo "$n"; return; }
  done
  echo "measure-start.sh: no free display between :140 and :199" >&2; exit 1
}

# One start: prints "first start rss_kb" (start is the first frame again for a program with no start screen).
measure() {
  local program="$1" n home xvfb pid log deadline first start rss
  n="$(free_display)"
  Xvfb ":$n" -screen 0 1080x1920x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  home="$(mktemp -d "$WORK/home-XXXXXX")"
  log="$home/out.txt"
  DISPLAY=":$n" HOME="$home" XDG_DATA_HOME="$home/data" XDG_CACHE_HOME="$WORK/cache" XDG_STATE_HOME="$home/state" \
    LANG=C.UTF-8 "$program" --timing >"$log" 2>&1 &
  pid=$!
  # Each start runs in a subshell of its own: its program and X server end with it, however it ends.
  trap "kill $pid $xvfb 2>/dev/null || true" EXIT
  deadline=$((SECONDS + 60))
  while [ $SECONDS -lt $deadline ] && kill -0 "$pid" 2>/dev/null; do
    grep -q "game's first frame drawn" "$log" && break
    [ "$(basename "$program")" = Bare ] && grep -q "first frame drawn" "$log" && break
    sleep 0.05
  done
  # Resident memory a fixed time after launch, on the start screen.
  while [ "$(ps -o etimes= -p "$pid" 2>/dev/null | tr -d ' ')" != "" ] && [ "$(ps -o etimes= -p "$pid" | tr -d ' ')" -lt "$AT" ]; do sleep 0.1; done
  rss="$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)"
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
  first="$(sed -n 's/^Timing: first frame drawn \([0-9.]*\) s.*/\1/p' "$log" | head -1)"
  start="$(sed -n "s/^Timing: game's first frame drawn \([0-9.]*\) s.*/\1/p" "$log" | head -1)"
  echo "${first:-nan} ${start:-$first} ${rss:-0}"
}

median() { LC_ALL=C sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "Load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
# One start each first: the GL driver's shader cache is then warm, as it is for a player after the very first start.
for p in "${programs[@]}"; do (measure "${p#*=}") >/dev/null; done
declare -A firsts starts rsses
for _ in $(seq "$RUNS"); do
  for p in "${programs[@]}"; do
    read -r first start rss < <(measure "${p#*=}")
    firsts[$p]+="$first "; starts[$p]+="$start "; rsses[$p]+="$rss "
  done
done
echo "Load after:  $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-14s %16s %22s %20s\n' "" "first frame ms" "start screen ms" "RSS at ${AT} s MB"
for p in "${programs[@]}"; do
  f="$(tr ' ' '\n' <<<"${firsts[$p]}" | grep . | median)"
  s="$(tr ' ' '\n' <<<"${starts[$p]}" | grep . | median)"
  r="$(tr ' ' '\n' <<<"${rsses[$p]}" | grep . | median)"
  lo="$(tr ' ' '\n' <<<"${starts[$p]}" | grep . | LC_ALL=C sort -g | head -1)"
  hi="$(tr ' ' '\n' <<<"${starts[$p]}" | grep . | LC_ALL=C sort -g | tail -1)"
  printf '%-14s %16.0f %12.0f (%4.0f-%4.0f) %20.1f\n' "${p%%=*}" "$(awk "BEGIN { print $f * 1000 }")" \
    "$(awk "BEGIN { print $s * 1000 }")" "$(awk "BEGIN { print $lo * 1000 }")" "$(awk "BEGIN { print $hi * 1000 }")" "$(awk "BEGIN { print $r / 1024 }")"
done
echo "(medians of $RUNS starts each, in turns; the start screen is the game's first frame, the first frame again for a bare window)"
