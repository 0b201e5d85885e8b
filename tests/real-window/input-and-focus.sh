#!/usr/bin/env bash
# Drives the game in a real window with real X events (xdotool) and checks what a player meets:
# taps shorter than a frame, the pointer taken as soon as play needs it, a quiet pause when the window
# loses the focus, a modal advert, focus inside the topmost dialog, and video sizes that fit the monitor.
# Usage: tests/real-window/input-and-focus.sh [display] [output folder]   (needs Xvfb, xdotool, xmessage, ImageMagick)
set -u
DISPLAY_NO=${1:-:57}
OUT=${2:-/tmp/outpost-real-window}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
export DISPLAY=$DISPLAY_NO
mkdir -p "$OUT"
FAILS=0
GAME_PID=

check() { # name, condition result (0 = pass)
    if [ "$2" -eq 0 ]; then echo "PASS  $1"; else echo "FAIL  $1"; FAILS=$((FAILS + 1)); fi
}
# the view holds the pointer when it has it grabbed: another client's grab then fails
GRAB=$(mktemp --suffix=.py)
cat >"$GRAB" <<'PY'
import ctypes
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]; x.XDefaultRootWindow.restype = ctypes.c_ulong
x.XGrabPointer.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_uint, ctypes.c_int, ctypes.c_int, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong]
x.XUngrabPointer.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(None)
r = x.XGrabPointer(d, x.XDefaultRootWindow(d), 0, 0, 1, 1, 0, 0, 0)
if r == 0: x.XUngrabPointer(d, 0)
x.XCloseDisplay(d)
print("captured" if r == 1 else "free")
PY
captured() { [ "$(python3 "$GRAB")" = captured ] && echo 0 || echo 1; }
free() { [ "$(python3 "$GRAB")" = free ] && echo 0 || echo 1; }
shot() { import -window root "$OUT/$1.png"; }
tap() { xdotool keydown "$1" keyup "$1"; }          # press and release back to back: inside one frame
click() { xdotool mousedown 1 mouseup 1; }
window() { xdotool search --name '^Outpost Commander$' | head -1; }

start_game() { # data folder, extra arguments
    rm -rf "$1"
    (cd "$ROOT" && exec dotnet run --no-build --project src/Outpost.Desktop -- --data-dir "$1" --log "$1.log" "${@:2}" >"$1.out" 2>&1) &
    GAME_PID=$!
    for _ in $(seq 60); do [ -n "$(window)" ] && break; sleep 0.5; done
    sleep 6
}
stop_game() { [ -n "$GAME_PID" ] && pkill -P "$GAME_PID" 2>/dev/null; kill "$GAME_PID" 2>/dev/null; wait "$GAME_PID" 2>/dev/null; GAME_PID=; }

if ! xdpyinfo >/dev/null 2>&1; then
    Xvfb "$DISPLAY_NO" -screen 0 1280x720x24 >/dev/null 2>&1 &
    XVFB=$!
    trap 'kill $XVFB 2>/dev/null; rm -f "$GRAB"' EXIT
    sleep 1
fi
(cd "$ROOT" && dotnet build src/Outpost.Desktop -v q >/dev/null) || { echo "build failed"; exit 2; }

# --- a level without a briefing: the view takes the pointer at once --------------------------------------
start_game /tmp/outpost-rw-a --mode 1 --level 2
check "a level without a briefing takes the pointer at once" "$(captured)"
tap p; sleep 1; shot pause-after-tap
check "a P tap inside one frame pauses and frees the pointer" "$(free)"
tap p; sleep 1
check "resuming with P takes the pointer at once" "$(captured)"
xdotool mousemove_relative 200 0; sleep 0.5; shot view-turned
tap Tab; sleep 1; shot options-menu
check "the options menu (Tab) frees the pointer" "$(free)"
tap Tab; sleep 1
check "closing the options menu takes the pointer at once" "$(captured)"

# the pacing shows an advert every second pause the player asks for; the first one had nothing loaded yet
tap p; sleep 1; tap p; sleep 1
before=$(grep -c 'showing interstitial' /tmp/outpost-rw-a.log)
tap p; sleep 1.5
check "the next paced pause shows the advert" "$([ "$(grep -c 'showing interstitial' /tmp/outpost-rw-a.log)" -gt "$before" ] && echo 0 || echo 1)"
shot advert-over-pause
for k in Escape p Tab; do tap $k; sleep 0.3; done
xdotool keydown w; sleep 0.5; xdotool keyup w; click; sleep 0.5
shot advert-after-keys
check "keys under the advert leave the pointer free" "$(free)"
sleep 3; tap Escape; sleep 1; shot pause-after-advert
check "after the advert the pause card waits, pointer free" "$(free)"
tap p; sleep 1
check "resuming after the advert takes the pointer" "$(captured)"

# the window loses the focus: a quiet pause, no advert
before=$(grep -c 'showing interstitial' /tmp/outpost-rw-a.log)
xmessage -geometry 220x60+1000+600 "another window" & OTHER=$!
sleep 1; xdotool windowfocus "$(xdotool search --name '^xmessage$' | head -1)"; sleep 1.5
shot focus-lost
after=$(grep -c 'showing interstitial' /tmp/outpost-rw-a.log)
check "losing the focus frees the pointer" "$(free)"
check "losing the focus shows no advert" "$([ "$before" = "$after" ] && echo 0 || echo 1)"
kill $OTHER; sleep 0.5
xdotool windowfocus "$(window)"; sleep 0.5
tap p; sleep 1
check "back at the window, P resumes and takes the pointer" "$(captured)"
stop_game

# --- the briefing: a click shorter than a frame acknowledges it and the view takes the pointer -----------
start_game /tmp/outpost-rw-b --mode 1 --level 1
xdotool mousemove 917 585; sleep 0.5
check "the briefing leaves the pointer free" "$(free)"
click; sleep 1
check "a click inside one frame acknowledges the briefing and play takes the pointer" "$(captured)"
stop_game

# --- menus: a dialog keeps the focus; video sizes fit the monitor ---------------------------------------
start_game /tmp/outpost-rw-c
xdotool mousemove 640 627; sleep 0.3; click; sleep 1.5   # Exit: the leave dialog, the banner above it
for k in Up Up Up Left Tab; do tap $k; sleep 0.4; done
shot dialog-focus
tap Escape; sleep 1
xdotool mousemove 640 491; sleep 0.3; click; sleep 1       # Settings
xdotool mousemove 508 195; sleep 0.3; click; sleep 1       # Video
for _ in 1 2 3; do xdotool mousemove 1099 326; sleep 0.3; click; sleep 1.2; done
geometry=$(xdotool getwindowgeometry "$(window)" | sed -n 's/.*Geometry: //p')
check "stepping the resolution never makes the window larger than the monitor ($geometry)" "$([ "$geometry" = 1280x720 ] && echo 0 || echo 1)"
shot video-section
xdotool windowsize "$(window)" 1100 640; sleep 1.5
shot video-after-resize
xdotool mousemove 951 290; sleep 0.3; click; sleep 1.5   # > at 1100 x 640: the stored 1280 x 720 again
geometry=$(xdotool getwindowgeometry "$(window)" | sed -n 's/.*Geometry: //p')
check "picking the stored size after a resize by hand brings the window back ($geometry)" "$([ "$geometry" = 1280x720 ] && echo 0 || echo 1)"
stop_game

rm -f "$GRAB"
echo "screenshots in $OUT; $FAILS failed"
exit $((FAILS > 0))
